using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// The quest dialogue panel: shows a quest step's lines one by one with the speaker's portrait and
/// voice. While it is open the wanted manager's <see cref="Police.WantedManager.HaltPolice"/> is set and
/// the civilians are hidden; after the last line the quest moves on
/// (<see cref="QuestMissions.ValidateNextMove"/>).
/// </summary>
public class DialogueManager : Component
{
    /// <summary>The dialogue panel of the loaded scene.</summary>
    public static DialogueManager? instance;

    /// <summary>The panel.</summary>
    public SceneObject? DialoguesMain;

    /// <summary>The line's text.</summary>
    public Text? Message;

    /// <summary>The portrait (may be absent).</summary>
    public PortraitView? TalkerImage;

    /// <summary>The speaker's name beside the portrait (may be absent).</summary>
    public Text? Speaker;

    /// <summary>The quest that sent the dialogue.</summary>
    public QuestMissions? CurrentMission;

    /// <summary>The next line.</summary>
    public int counter;

    /// <summary>The texts being shown (the sender's own list).</summary>
    public List<string> AllTexts = [];

    /// <summary>The voice clips, at the texts' indices.</summary>
    public List<AudioClip?> AllClips = [];

    /// <summary>The portraits, at the texts' indices.</summary>
    public List<Portrait?> img = [];

    /// <summary>Plays the voice clips; added on creation.</summary>
    public AudioSource? source;

    /// <summary>When set, a line gives way by itself once its voice has ended and a pause more (<see cref="Lines"/>): the player may be driving.</summary>
    public bool AutoAdvance = true;

    /// <summary>The lines' timing and voices.</summary>
    public SpokenLines Lines = new();

    private Action? advanceByItself;

    /// <summary>True while the panel shows a dialogue.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while a dialogue sent waits for another talking panel (a dispatch conversation) to end.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>
    /// Opens the dialogue of <paramref name="mission"/> with its lists (kept as they are, not
    /// copied) and shows the first line; while another panel talks, the dialogue waits its turn.
    /// </summary>
    public void SendDialogues(List<AudioClip?> clips, List<string> Messages, List<Portrait?> img, QuestMissions mission)
    {
        // A dialogue sent over one still open starts from its own first line.
        counter = 0;
        AllClips = clips;
        AllTexts = Messages;
        this.img = img;
        CurrentMission = mission;
        if (!PanelTurns.Take(this))
        {
            IsWaiting = true;
            PanelTurns.Waiting("dialogue");
            return;
        }
        Open();
    }

    /// <summary>Shows the next line (the panel's button); after the last, the dialogue ends and the quest moves on.</summary>
    public void PlayNextDialogue()
    {
        if (!IsOpen)
        {
            return;
        }
        if (counter >= AllTexts.Count)
        {
            Close();
            QuestDataHolder.instance?.CurrentQuestMission?.ValidateNextMove();
            return;
        }
        if (Message is not null)
        {
            Message.text = AllTexts[counter];
        }
        var clip = counter < AllClips.Count ? AllClips[counter] : null;
        if (TalkerImage is not null && img.Count > 0 && counter < img.Count && img[counter] is { } portrait)
        {
            TalkerImage.Show(portrait);
        }
        var speaker = TalkerImage?.Shown?.Name ?? (counter < img.Count ? img[counter]?.Name : null) ?? "";
        if (Speaker is not null)
        {
            Speaker.text = speaker;
        }
        GameEvents.Emit(GameEvents.DialogueLine, ("speaker", speaker), ("line", counter));
        counter++;
        Lines.Say(this, source, clip, AutoAdvance ? advanceByItself ??= AdvanceByItself : null);
    }

    /// <summary>Ends the dialogue (or drops one waiting) without moving the quest on: the lists emptied, the police and civilians back, the panel hidden.</summary>
    public void Close()
    {
        Lines.Cancel();
        counter = 0;
        AllTexts.Clear();
        AllClips.Clear();
        img.Clear();
        Log.Info("completed");
        StoryHold.Release();
        DialoguesMain?.SetActive(false);
        source?.Stop();
        IsOpen = false;
        IsWaiting = false;
        PanelTurns.Release(this);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        source ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = false;
            s.PlayOnAwake = false;
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        PanelTurns.Release(this);
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A dialogue that waited opens once the other talking panel has closed.
        if (IsWaiting && PanelTurns.Take(this))
        {
            Open();
        }
    }

    private void Open()
    {
        IsWaiting = false;
        StoryHold.Begin();
        DialoguesMain?.SetActive(true);
        IsOpen = true;
        PlayNextDialogue();
    }

    private void AdvanceByItself()
    {
        if (IsOpen)
        {
            PlayNextDialogue();
        }
    }
}
