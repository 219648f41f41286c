using System.Collections;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Police;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// The quest dialogue panel: shows a quest step's lines one by one with the speaker's portrait and
/// voice. While it is open the wanted manager's <see cref="WantedManager.HaltPolice"/> is set and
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

    /// <summary>When set, a line gives way by itself once its voice has ended and <see cref="LinePause"/> more (at least <see cref="MinLineSeconds"/>): the player may be driving.</summary>
    public bool AutoAdvance = true;

    /// <summary>Seconds a line stays after its voice ends before the next one comes by itself.</summary>
    public float LinePause = 1.6f;

    /// <summary>Shortest time a line is shown before the next one comes by itself, seconds (time to read it).</summary>
    public float MinLineSeconds = 2.5f;

    private int lineSerial;

    /// <summary>True while the panel shows a dialogue.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the dialogue of <paramref name="mission"/> with its lists (kept as they are, not copied) and shows the first line.</summary>
    public void SendDialogues(List<AudioClip?> clips, List<string> Messages, List<Portrait?> img, QuestMissions mission)
    {
        if (WantedManager.instance is { } wanted)
        {
            wanted.HaltPolice = true;
        }
        CiviliansCheck.ShowAll(false);
        DialoguesMain?.SetActive(true);
        IsOpen = true;
        // A dialogue sent over one still open starts from its own first line.
        counter = 0;
        AllClips = clips;
        AllTexts = Messages;
        this.img = img;
        CurrentMission = mission;
        PlayNextDialogue();
    }

    /// <summary>Shows the next line (the panel's button); after the last, the dialogue ends and the quest moves on.</summary>
    public void PlayNextDialogue()
    {
        lineSerial++;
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
        if (clip is not null && source is not null)
        {
            source.Stop();
            source.PlayOneShot(clip);
        }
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
        if (AutoAdvance)
        {
            StartRoutine(NextLineLater(lineSerial, clip));
        }
    }

    /// <summary>Ends the dialogue without moving the quest on: the lists emptied, the police and civilians back, the panel hidden.</summary>
    public void Close()
    {
        lineSerial++;
        counter = 0;
        AllTexts.Clear();
        AllClips.Clear();
        img.Clear();
        Log.Info("completed");
        if (WantedManager.instance is { } wanted)
        {
            wanted.HaltPolice = false;
        }
        CiviliansCheck.ShowAll(true);
        DialoguesMain?.SetActive(false);
        source?.Stop();
        IsOpen = false;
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
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // The line gives way by itself once heard and read, unless the player moved on first.
    private IEnumerator NextLineLater(int serial, AudioClip? clip)
    {
        yield return new WaitForSeconds(MathF.Max(MinLineSeconds, (clip?.Length ?? 0f) + LinePause));
        if (serial == lineSerial && IsOpen)
        {
            PlayNextDialogue();
        }
    }
}
