using System.Collections;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Persistence;
using Islewood.Engine.Routines;
using Islewood.Engine.Tweening;
using Islewood.Engine.UI;
using Islewood.Game.Core;

namespace Islewood.Game.App;

/// <summary>
/// The loading scene's manager, kept across scene loads (a newer one replaces it). It reads which play scene to enter,
/// waits, fades its full-screen cover in, loads the scene under it, fades the cover out, and reports the launch.
/// </summary>
public class LoadingManager : Behaviour
{
    /// <summary>The scenes by number: the loading scene first, then the two play scenes.</summary>
    public const int LoadingSceneNumber = SceneNames.LoadingNumber;
    public const int MainLandSceneNumber = SceneNames.MainLandNumber;
    public const int DungeonSceneNumber = SceneNames.DungeonNumber;
    public const string LoadingScene = SceneNames.Loading;
    public const string MainLandScene = SceneNames.MainLand;
    public const string DungeonScene = SceneNames.Dungeon;

    /// <summary>The number of the play scene to enter from the loading scene.</summary>
    public const string kCurrentLevel = "kCurrentLevel";

    /// <summary>1 once the loading scene has started on this device.</summary>
    public const string kFirstAppLaunch = "kFirstAppLaunch";

    private static readonly WorldLocal<LoadingManager> _instance = new();

    /// <summary>The live manager: the newest one made.</summary>
    public static LoadingManager? Instance => _instance.value;

    /// <summary>Seconds of each fade step: the cover takes half of it to fade, then holds for the other half.</summary>
    public float fadeDuration = 1f;

    /// <summary>The full-screen cover; its object is switched on only while a fade runs.</summary>
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        // The newest manager wins; the old one's object (with its cover) stays.
        if (Instance is { } older) Destroy(older);
        _instance.value = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        int level = Prefs.GetInt(kCurrentLevel);
        if (level == DungeonSceneNumber)
        {
            StartFade(DungeonScene);
        }
        else
        {
            // A number that names no play scene would leave the player in the loading scene for good.
            if (level != 0 && level != MainLandSceneNumber)
                Log.Warning($"The stored {kCurrentLevel} {level} names no play scene (1 or 2); going to {MainLandScene}.");
            StartFade(MainLandScene);
        }
        CheckAppFirstLaunch();
    }

    /// <summary>Fades into the scene named <paramref name="level"/>; there for controls, the game itself never calls it.</summary>
    public void LoadScene(string level) => StartFade(level);

    public void StartFade(string level) => StartCoroutine(Fade(level));

    /// <summary>Waits 1.5 s, fades the cover in, loads <paramref name="level"/> under it, fades it out and switches it off.</summary>
    public IEnumerator Fade(string level)
    {
        float half = fadeDuration * 0.5f;
        yield return new WaitForSeconds(1.5f);
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = 0f;
            canvasGroup.gameObject.SetActive(true);
            canvasGroup.TweenAlpha(1f, half);
        }
        yield return new WaitForSeconds(fadeDuration);
        Runtime.Current.scenes.LoadScene(level);
        canvasGroup?.TweenAlpha(0f, half);
        yield return new WaitForSeconds(fadeDuration);
        canvasGroup?.gameObject.SetActive(false);
    }

    /// <summary>Reports the first start of the loading scene on this device, or any later one.</summary>
    public void CheckAppFirstLaunch()
    {
        if (Prefs.GetInt(kFirstAppLaunch) != 0)
        {
            AppAnalytics.I?.LogEvent(AppAnalyticsEvent.EV_APP_RELAUNCH);
            return;
        }
        AppAnalytics.I?.LogEvent(AppAnalyticsEvent.EV_FIRST_APP_LAUNCH);
        Prefs.SetInt(kFirstAppLaunch, 1);
    }
}
