/*
 * Assembles the whole intro in steps, yielding the loading progress after each so the caller can
 * draw in between. The valley and site scenery come first, then the UI, whose fade image the air
 * base needs, then the drop points and the flying helicopter. The controller is created last,
 * because its fields and the button listeners refer to what the earlier steps return.
 */
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.CutScene;

namespace Commando.Content.Scenes.CutScene;

/// <summary>
/// The intro: the walk-out at the air base, the flight, and the drop over the chosen level's stretch of
/// the same valley the levels are played in.
/// </summary>
public static class CutSceneScene
{
    /// <summary>
    /// An iterator: nothing is built until it is enumerated, and the scene is complete only after
    /// the final 1.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        // A run may start here: the long-lived objects come with every scene, and later copies remove themselves.
        Common.BridgeBuilder.Build();
        Data.LevelCatalogue.CreateGameDataObject();
        MainMenu.SoundRig.Build();
        var world = WorldBuilder.BuildWorld();
        var terrain = world.transform.Find("Terrain")?.gameObject;
        // Added only if the world came without one, so the terrain never gets two; a world with no
        // "Terrain" child is left as it is.
        if (terrain is not null && terrain.GetComponent<TerrainCollider>() is null)
            terrain.AddComponent<TerrainCollider>().heightField = new HeightField(WorldTerrain.Heights, WorldTerrain.Size, WorldTerrain.Size);
        yield return 0.3f;

        var sites = new GameObject("Sites");
        for (var i = 0; i < LevelLayout.Count; i++)
        {
            WorldBuilder.BuildSiteScenery(i, sites.transform, withColliders: false);
            // Spreads the sites over 0.3 to 0.8: if there were five, they would report 0.4, 0.5,
            // 0.6, 0.7 and 0.8.
            yield return 0.3f + 0.5f * (i + 1) / LevelLayout.Count;
        }

        var ui = IntroUi.Build();
        var basis = AirBase.Build(world.transform, ui.Fade);
        var drops = DropRig.BuildDropPoints(world.transform);
        var template = DropRig.BuildTemplate(world.transform);

        var dropCam = new GameObject("DropCamera");
        var cam = dropCam.AddComponent<Camera>();
        // Lowest of the three cameras, so it shows only when the air base's two are off.
        cam.depth = 0f;
        cam.fieldOfView = 60f;
        dropCam.AddComponent<FollowCamera>();

        var controller = new GameObject("CutSceneController").AddComponent<CutSceneController>();
        controller.playerPositions = drops;
        controller.flyHelicopter = template;
        controller.fadeImage = ui.Fade;
        controller.helicopterCamera = basis.HelicopterCamera;
        controller.helicopter = basis.Helicopter;
        controller.camera1 = basis.StartCamera;
        controller.jumpButton = ui.JumpButton;
        controller.openParachuteBtn = ui.OpenParachuteButton;
        controller.skipButton = ui.SkipButton;
        controller.boost = ui.BoostButton;
        controller.TipPanel = ui.TipPanel;
        controller.TipText = ui.TipText;
        ui.JumpControl.onClick.AddListener(controller.jumpNow);
        ui.ParachuteControl.onClick.AddListener(controller.openParachuteButton);
        // Skip and the landed panel's Go button share one handler.
        ui.SkipControl.onClick.AddListener(controller.SkipButton);
        ui.GoControl.onClick.AddListener(controller.SkipButton);
        yield return 1f;
    }
}
