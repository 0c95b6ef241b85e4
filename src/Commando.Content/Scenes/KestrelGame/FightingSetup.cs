using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Puts the fight into the built gameplay scene: the HUD controls over the canvas and the panels' components.</summary>
public static class FightingSetup
{
    public static void Install(GameObject player, KestrelGameUi ui, GameplayController controller)
    {
        var canvas = ui.Canvas;
        GameObject[] blocking = [ui.ObjectivePanel, ui.CompletePanel, ui.FailedPanel, ui.PausePanel, ui.TutorialPanel];
        FightHud.Build(canvas.transform, player, controller, blocking, [ui.CompletePanel, ui.FailedPanel]);
        FightPanels.Build(ui, controller);
        DrivingSetup.Install(player, canvas.transform, canvas.transform.Find("FightHud")!);
        canvas.GetComponentInChildren<DesktopControls>(true)?.escapeClosers.Add((ui.TutorialPanel, ui.Panels.TutorialClose));
        // The player's own shots: tracers, strikes and the grenade's blast.
        var fx = new FightEffects();
        var weapons = player.GetComponent<FirstPersonPlayer>()!.weapons!;
        weapons.tracerEffect = fx.PlayerTracer;
        weapons.impactEffect = fx.Impact;
        weapons.hitPuffEffect = fx.HitPuff;
        var marks = new GameObject("Impact Marks").AddComponent<ImpactMarks>();
        marks.mesh = MeshFactory.UnitCylinder;
        weapons.impactMarks = marks;
        if (weapons.grenade is { } g) g.explosionEffect = fx.Explosion;
    }
}
