using System.Collections;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Services;

namespace Kovra.Game.Core;

/// <summary>
/// The one persistent loader: every main-scene change behind the loading screen goes through
/// <see cref="LoadScene(string)"/>. It also owns the menu music. The first loader of the run
/// survives every scene change; a copy met in a later scene removes itself at once.
/// </summary>
public class Loading : Component
{
    /// <summary>Real seconds the first load of the run waits before the scene loads.</summary>
    public const float FirstLoadWait = 14f;

    /// <summary>Real seconds every later load waits before the scene loads.</summary>
    public const float LaterLoadWait = 6f;

    /// <summary>Real seconds between two tips during the first load's wait.</summary>
    public const float TipInterval = 0.5f;

    /// <summary>Load progress past which the big banner is swapped for the top banner.</summary>
    public const float BannerSwapProgress = 0.85f;

    /// <summary>The loader of the run.</summary>
    public static Loading? Instance;

    /// <summary>The loading screen's animation, restarted on every load (optional).</summary>
    public LoadingDots? DG;

    /// <summary>Tips shown on the loading screen.</summary>
    public List<string> loadingTexts = [];

    /// <summary>Root of the loading screen.</summary>
    public SceneObject? LoadingOBJ;

    /// <summary>The progress bar; its fill shows the load's progress.</summary>
    public Image? LoadingIMG;

    /// <summary>Shows the current tip.</summary>
    public Text? LoadingTexts;

    /// <summary>The scene being loaded.</summary>
    public string? sceneName;

    /// <summary>The menu music.</summary>
    public AudioSource? source;

    /// <summary>Set by the first load of the run.</summary>
    public bool once;

    /// <summary>Completion callback of the callback form of <see cref="LoadScene(string, Action{bool})"/>.</summary>
    public Action<bool>? IsComplete;

    /// <summary>Set by every load after the first: swap the big banner for the top banner near its end.</summary>
    public bool fromMain;

    /// <summary>The banner swap of the current load has been done.</summary>
    public bool IsAdShownHere;

    /// <summary>The first load's tip rotation is running.</summary>
    public bool RunFakeLoad = true;

    /// <summary>
    /// Shows the loading screen and, after the fixed wait (14 s of real time on the first load of
    /// the run, 6 s later), loads <paramref name="sceneName"/> in the background in place of the
    /// current scenes. Returns at once; the screen hides itself when the scene is live.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        SetFill(0f);
        if (once)
        {
            LoadingOBJ?.SetActive(true);
            WaitBehaviour.AddDelay(this, LaterLoadWait, () => BeginLoad(sceneName));
            fromMain = true;
            AdsManager.Instance?.HideBanner();
        }
        else
        {
            once = true;
            StartRoutine(RotateTips());
            LoadingOBJ?.SetActive(true);
            WaitBehaviour.AddDelay(this, FirstLoadWait, () =>
            {
                RunFakeLoad = false;
                LoadingOBJ?.SetActive(true);
                BeginLoad(sceneName);
            });
        }
        if (DG is not null)
        {
            DG.SceneObject.SetActive(false);
            DG.SceneObject.SetActive(true);
            DG.Restart();
        }
    }

    /// <summary>
    /// Shows the loading screen and loads <paramref name="sceneName"/> at once (no wait, no banner
    /// calls); when it is live, calls <paramref name="IsComplete"/> with true (false when the
    /// scene could not be loaded).
    /// </summary>
    public void LoadScene(string sceneName, Action<bool> IsComplete)
    {
        this.IsComplete = IsComplete;
        LoadingOBJ?.SetActive(true);
        this.sceneName = sceneName;
        StartRoutine(LoadWithCallback(sceneName, IsComplete));
    }

    /// <summary>Stops the menu music.</summary>
    public void StopSource() => source?.Stop();

    /// <summary>Starts the menu music (it goes on if it is already playing).</summary>
    public void PlaySource()
    {
        if (source is not null && !source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            // The run's loader already exists: this copy's screen and music never wake.
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads();
    }

    private void BeginLoad(string name)
    {
        sceneName = name;
        StartRoutine(LoadInBackground(name));
    }

    private IEnumerator RotateTips()
    {
        while (RunFakeLoad)
        {
            yield return new WaitForSecondsRealtime(TipInterval);
            if (!RunFakeLoad)
            {
                yield break;
            }
            ShowTip();
        }
    }

    private IEnumerator LoadInBackground(string name)
    {
        var operation = World.Scenes.LoadSceneAsync(name);
        // The screen goes and the game runs at normal speed the moment the scene is live, before
        // its components start, so nothing the new scene does on its first frame is undone.
        operation.Completed += op => Finish(op, name, null);
        if (operation.IsDone)
        {
            Finish(operation, name, null);
            yield break;
        }
        while (!operation.IsDone)
        {
            ShowTip();
            SetFill(operation.Progress);
            if (operation.Progress > BannerSwapProgress && !IsAdShownHere)
            {
                IsAdShownHere = true;
                if (fromMain)
                {
                    fromMain = false;
                    var ads = AdsManager.Instance;
                    ads?.HideBigBanner();
                    ads?.RequestBanner();
                }
            }
            yield return null;
        }
    }

    private IEnumerator LoadWithCallback(string name, Action<bool> done)
    {
        var operation = World.Scenes.LoadSceneAsync(name);
        operation.Completed += op => Finish(op, name, done);
        if (operation.IsDone)
        {
            Finish(operation, name, done);
            yield break;
        }
        while (!operation.IsDone)
        {
            ShowTip();
            SetFill(operation.Progress);
            yield return null;
        }
    }

    private void Finish(SceneOperation operation, string name, Action<bool>? done)
    {
        done?.Invoke(!operation.Failed);
        LoadingOBJ?.SetActive(false);
        IsAdShownHere = false;
        if (operation.Failed)
        {
            ReportFailure(name);
            return;
        }
        World.Clock.TimeScale = 1f;
    }

    private static void ReportFailure(string name)
    {
        // The current scene stays as it was, paused or not; only the loading screen goes.
        Log.Warning($"loading screen closed: scene \"{name}\" did not load, the current scene stays");
    }

    private void ShowTip()
    {
        if (LoadingTexts is not null && loadingTexts.Count > 0)
        {
            LoadingTexts.text = Rng.Pick(loadingTexts);
        }
    }

    private void SetFill(float amount)
    {
        if (LoadingIMG is not null)
        {
            LoadingIMG.fillAmount = amount;
        }
    }
}
