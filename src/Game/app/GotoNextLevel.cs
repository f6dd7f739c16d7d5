using System.Collections;
using Islewood.Engine.Events;
using Islewood.Engine.Persistence;
using Islewood.Engine.Physics;
using Islewood.Engine.Routines;
using Islewood.Game.Core;

namespace Islewood.Game.App;

/// <summary>
/// A scene exit: a trigger volume that, when the player walks in, saves the inventory, has every area save its
/// progress, records where the player came from and goes to, and returns to the loading scene, which fades onward.
/// </summary>
public class GotoNextLevel : Behaviour
{
    /// <summary>The number of the scene last left through an exit.</summary>
    public const string kPreviousLevel = "kPreviousLevel";

    /// <summary>1 once any exit has been entered on this device.</summary>
    public const string kFirstDungeon = "kFirstDungeon";

    /// <summary>Raised first when the player enters an exit, before the loading scene is loaded.</summary>
    public static readonly GameEvent OnBeforeLoadingScene = new();

    /// <summary>The number of the scene this exit leads to (1 or 2).</summary>
    public int nextScene;

    /// <summary>The inventory of the player who last entered.</summary>
    public PlayerStats? player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.tag.Contains("Player", StringComparison.Ordinal)) return;
        if (Prefs.GetInt(kFirstDungeon) == 0)
        {
            Prefs.SetInt(kFirstDungeon, 1);
            AppAnalytics.I?.LogEvent(AppAnalyticsEvent.EV_FIRST_ENTERED_DUNGEON);
        }
        player = other.GetComponent<PlayerStats>();
        player?.SavePlayer();
        StartCoroutine(StartNextLevel());
    }

    /// <summary>Tells the areas to save, records the way taken, and loads the loading scene 0.3 s later.</summary>
    public IEnumerator StartNextLevel()
    {
        OnBeforeLoadingScene.Raise();
        var scenes = Runtime.Current.scenes;
        Prefs.SetInt(kPreviousLevel, scenes.activeScene?.buildIndex ?? LoadingManager.LoadingSceneNumber);
        Prefs.SetInt(LoadingManager.kCurrentLevel, nextScene);
        yield return new WaitForSeconds(0.3f);
        scenes.LoadScene(LoadingManager.LoadingSceneNumber);
    }
}
