/*
 * Checks the synthesised sound effects themselves and which game events play them. Device stands
 * in for the audio output and notes the name of each clip, so playback is compared as an ordered
 * list. The events are raised directly or through a hit and a menu click, after the shell has been
 * built to listen for them.
 */
using Islewood.Engine.Audio;
using Islewood.Game.Content;
using Islewood.Game.Resources;
using Islewood.Game.Shell;
using Islewood.Game.Tools;

namespace Islewood.Game.Tests.Shell;

public class SoundTests : GameTest
{
    private sealed class Device : IAudioBackend
    {
        public readonly List<string> played = new();
        public void Play(AudioClip clip, float volume) => played.Add(clip.name);
        public void Dispose() { }
    }

    [Fact]
    public void Every_effect_is_synthesised_to_the_same_samples_every_time()
    {
        // Two separate runs are compared sample by sample, so any randomness in the synthesis has
        // to repeat exactly.
        var (first, second) = (SoundEffects.Make().all.ToArray(), SoundEffects.Make().all.ToArray());
        Assert.Equal(9, first.Select(c => c.name).Distinct().Count());
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].samples, second[i].samples);
            // Short, and loud enough to hear.
            Assert.InRange(first[i].length, 0.02f, 1f);
            Assert.True(first[i].samples.Max(s => Math.Abs((int)s)) > 3000, $"{first[i].name} is nearly silent");
        }
    }

    [Fact]
    public void Hits_pickups_upgrades_the_chest_and_clicks_sound_once_each_with_a_burst_of_pickups_thinned_to_one_pop()
    {
        var device = new Device();
        runtime.audio.Connect(() => device);
        GameScene.Panda(Vector3.Zero);
        var tree = GameScene.Spawn<Material>(GameTemplates.Tree(1), new Vector3(0f, 0f, 2f));
        var shell = ShellScreens.Build(new GameSettings(), null, SoundEffects.Make());
        Step();

        tree.TakeDamage();
        // All three pickups fall in the same frame, with no step between them, and must give a
        // single pop.
        for (int i = 0; i < 3; i++) WoodItem.OnWoodItemCollected.Raise();
        ToolUpgraderController.OnWeaponToolUpgrade.Raise();
        TreasureChest.OnChestOpened.Raise(new GameObject("Chest").AddComponent<TreasureChest>());
        shell.GetComponent<PauseMenu>()!.Open();
        shell.GetComponentInChildren<MenuItem>()!.Activate();
        // The exact list checks order and count together, so an extra sound from opening the menu
        // would fail as well.
        Assert.Equal(["chop", "pickup pop", "level-up jingle", "chest opening", "UI click"], device.played);
    }
}
