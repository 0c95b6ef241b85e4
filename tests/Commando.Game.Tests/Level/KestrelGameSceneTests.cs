/*
 * Checks the built gameplay scene against the tables it should follow: levels, weapons, start
 * poses and hit sounds. StartAt writes the chosen level into PlayerPrefs, loads the scene and runs
 * one frame; the scene tests then look up the live objects and compare them with LevelTable,
 * LevelLayout and WeaponTable. The start pose test needs no runtime, as it only does arithmetic on
 * LevelLayout and WorldTerrain.
 */
using Commando.Content.Scenes.KestrelGame;
using System.Numerics;
using Commando.Content;
using Commando.Content.Data;
using Commando.Content.Scenes;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.LevelPlay;

namespace Commando.Game.Tests.Level;

public sealed class KestrelGameSceneTests
{
    private static GameRuntime StartAt(int selectedLevel)
    {
        // The prefs go in after the runtime exists and before the load, so the scene starts with
        // the chosen level; the single frame lets start-up code run before a test looks.
        var runtime = GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("SelectedLevel", selectedLevel);
        PlayerPrefs.SetInt("TotalLevels", LevelTable.Count);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.Tick(1 / 60.0);
        return runtime;
    }

    // The first level, the first sniper level and the last.
    public static TheoryData<int> ChosenLevels => new()
    {
        0,
        Array.FindIndex(LevelTable.Rows, r => r.Sniper),
        LevelTable.Count - 1,
    };

    [Theory]
    [MemberData(nameof(ChosenLevels))]
    public void Chosen_level_alone_is_active_and_the_player_stands_at_its_start(int level)
    {
        using var runtime = StartAt(level);
        var controller = EngineObject.FindObjectOfType<GameplayController>()!;
        Assert.Equal(LevelTable.Count, controller.AllLevels.Count);
        // One root may be active: with level 0 chosen, index 0 must be true and every other index
        // false.
        for (var i = 0; i < LevelTable.Count; i++) Assert.Equal(i == level, controller.AllLevels[i].LevelObj!.activeSelf);
        var player = GameObject.Find("FPS Player")!;
        var site = LevelLayout.For(level);
        Assert.True(Vector3.Distance(site.StartPosition, player.transform.position) < 0.01f);
        Assert.Equal(GameData.Instance!.getSelectedLevel(0, level).target, GameManager.instance!.totalTarget);
    }

    [Fact]
    public void Each_weapon_slot_shows_its_own_weapon_icon_on_the_hud()
    {
        using var runtime = StartAt(0);
        var hud = EngineObject.FindObjectOfType<Commando.Game.Player.GunDataManager>()!;
        var weapons = EngineObject.FindObjectOfType<Commando.Kits.FirstPerson.WeaponManager>()!;
        Assert.Equal(WeaponTable.Rows.Length, hud.GunIcons.Count);
        foreach (var row in WeaponTable.Rows)
        {
            Assert.Same(row.Icon(), hud.GunIcons[row.Slot]);
            Assert.Equal(row.Name, weapons.GetWeapon(row.Slot)!.weaponName);
        }
    }

    [Fact]
    public void Every_start_pose_stands_on_the_ground_inside_the_world_facing_its_village()
    {
        for (var i = 0; i < LevelLayout.Count; i++)
        {
            var site = LevelLayout.For(i);
            var ground = WorldTerrain.HeightAt(site.StartPosition.X, site.StartPosition.Z);
            var expectedHeight = ground + LevelLayout.PerchHeight(i);
            Assert.Equal(expectedHeight, site.StartPosition.Y, 2);
            // X and Z may lie at most 45% of the terrain size from the origin, so with a size of
            // 1000 a start at 450 passes and one at 451 fails.
            Assert.InRange(MathF.Abs(site.StartPosition.X), 0f, WorldTerrain.Size * 0.45f);
            Assert.InRange(MathF.Abs(site.StartPosition.Z), 0f, WorldTerrain.Size * 0.45f);
            var forward = Vector3.Transform(Vector3.UnitZ, site.StartRotation);
            // The start takes the centre's height before the subtraction, which leaves a purely
            // horizontal direction; a raised perch therefore does not tilt it.
            var toCentre = Vector3.Normalize(site.Centre - site.StartPosition with { Y = site.Centre.Y });
            // A dot product of 0.95 between unit vectors allows about 18 degrees of error.
            Assert.True(Vector3.Dot(forward, toCentre) > 0.95f, $"level {i} start does not face its village");
        }
    }

    [Fact]
    public void A_hit_ticks_and_a_kill_sounds_its_own_chime()
    {
        using var runtime = StartAt(0);
        var played = ((SilentAudioBackend)runtime.Audio).Played;
        var marker = EngineObject.FindObjectOfType<Commando.Kits.FirstPerson.WeaponManager>()!.hitMarker!;
        marker.Show(false);
        // The newest entry is the last in the list, so it is read straight after each Show.
        Assert.Equal("HitTick", played[^1]);
        marker.Show(true);
        Assert.Equal("KillConfirm", played[^1]);
        Assert.NotEqual(marker.hitSound!.Samples, marker.killSound!.Samples);
        Assert.All(new[] { marker.hitSound, marker.killSound }, c => Assert.True(c.Samples.Max(MathF.Abs) > 0.1f, c.name + " is silent"));
    }
}
