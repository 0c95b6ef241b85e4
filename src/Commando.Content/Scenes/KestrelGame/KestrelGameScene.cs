/*
 * Builds the gameplay scene as an iterator: the work between two yields runs only when the caller
 * asks for the next value, and each value is the fraction done, rising from 0.05 to 1. The caller
 * has to run it to the end, because the GameplayController is made and wired in the last step. The
 * order follows what each step needs: world and weather first, then one inactive stretch per
 * level, then player and UI, and finally the controller that receives them.
 */
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The gameplay scene: one outdoor world in which each level is a stretch with its own root object
/// (inactive until the level controller chooses it), the player, the HUD and the level panels.
/// </summary>
public static class KestrelGameScene
{
    public static IEnumerable<float> Build()
    {
        Common.BridgeBuilder.Build();
        MainMenu.SoundRig.Build();
        LevelCatalogue.CreateGameDataObject();
        new GameObject("GameManager").AddComponent<GameManager>();
        yield return 0.05f;

        // The world in steps, so a loading bar moves while the terrain is made.
        var world = new GameObject("World").transform;
        WorldBuilder.BuildTerrain(world);
        yield return 0.15f;
        RoadNetwork.Build(world);
        WorldBuilder.BuildLake(world);
        yield return 0.2f;
        WorldBuilder.BuildForest(world);
        yield return 0.27f;
        var sky = WorldBuilder.BuildSky(world);
        // Needs the finished sky, whose renderers it takes, and must precede the levels, which are
        // given its PolarLights.
        var weather = Ambient.WeatherRig.Build(sky.GetComponentsInChildren<MeshRenderer>(true));
        WorldBuilder.BuildSun(world);
        yield return 0.3f;

        var levels = new GameObject("Levels");
        var designs = new List<LevelDesing>();
        for (var i = 0; i < LevelLayout.Count; i++)
        {
            designs.Add(BuildLevel(i, levels.transform, weather.PolarLights));
            // The levels share the range from 0.3 to 0.8: with ten of them the first would report
            // 0.35 and the last 0.8.
            yield return 0.3f + 0.5f * (i + 1) / LevelLayout.Count;
        }

        var player = PlayerBuilder.Build();
        var ui = KestrelGameUi.Build();
        Ambient.WeatherRig.AddSwitcher(weather, (RectTransform)ui.PausePanel.transform.Find("Card")!, PanelsBuilder.PauseButtonInset, ui.TutorialPanel);
        yield return 0.9f;

        var controllerObj = new GameObject("GameplayController");
        var controller = controllerObj.AddComponent<GameplayController>();
        controller.Player = player.transform;
        // The list keeps the order of LevelLayout, so position i holds the stretch built for site
        // i.
        controller.AllLevels = designs;
        controller.sniperWeaponSlot = WeaponTable.SniperWeapon.Slot;
        ui.Wire(controller);
        FightingSetup.Install(player, ui, controller);
        yield return 1f;
    }

    private static LevelDesing BuildLevel(int index, Transform parent, GameObject polarLights)
    {
        var site = LevelLayout.For(index);
        var root = new GameObject("Level " + (index + 1));
        root.transform.SetParent(parent, false);
        // Switched off before it is filled, so what the builders add below is not active in the
        // scene while the other levels are still being made.
        root.SetActive(false);
        WorldBuilder.BuildSiteScenery(index, root.transform);
        var start = new GameObject("PlayerStartPose");
        start.transform.SetParent(root.transform, false);
        start.transform.SetPositionAndRotation(site.StartPosition, site.StartRotation);
        LevelPopulation.Populate(index, root);
        VehicleBuilder.Place(index, root.transform, site);
        Ambient.TeleportBuilder.Build(index, root.transform);
        Ambient.AmbientBuilder.Build(index, root.transform, polarLights);
        return new LevelDesing { LevelObj = root, PlayerStartPose = start.transform };
    }
}
