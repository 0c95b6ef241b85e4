/*
 * Drives the running game through a fixed list of staged views and either compares each picture
 * with a stored PNG or writes it. Run picks the folder and mode, loads a level, then repeats one
 * pattern: a staging helper poses the player, weapon or shot, steps the window until the pose has
 * settled, and a grab takes the frame. The helpers act on whichever scene is loaded, so Start has
 * to come before them. Camera spots are worked out from the village plan and road data instead of
 * being stored as coordinates.
 */
using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Button = Commando.Engine.UI.Button;
using Commando.Game.Data;
using Commando.Kits.FirstPerson;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Commando.Desktop;

/// <summary>
/// Fixed views of the game for judging its look: a village in daylight, a shadowed doorway, every
/// weapon held and a shot's mark on a wall. <c>--check-look</c> compares them with the references,
/// <c>--write-look</c> makes new ones (a change of look is accepted on purpose), <c>--shoot</c>
/// also saves every level's start. Runs on exact 1/60 s frames, so a view is the same each run.
/// </summary>
public static class LookCheck
{
    /// <summary>
    /// References are stored at this size too, so changing it makes Matches reject the existing
    /// ones until they are written again.
    /// </summary>
    private const int ShotWidth = 480, ShotHeight = 270;

    public static int Run(DesktopApp app)
    {
        var o = app.Options;
        // A check folder wins over a write folder, and that over a shoot folder; at least one must
        // be set. The exit code is 2 for a missing check folder, 1 when a counted view fails and 0
        // otherwise.
        var dir = o.CheckLookDir ?? o.WriteLookDir ?? o.ShootDir!;
        var compare = o.CheckLookDir is not null;
        if (compare && !Directory.Exists(dir)) { Console.Error.WriteLine($"check-look: no folder {dir}"); return 2; }
        if (!compare) Directory.CreateDirectory(dir);
        // The views are judged at the default preset, whatever the store holds.
        o.Graphics ??= GraphicsPreset.High;
        DesktopHostSetup.Install(app, o);
        using var window = new WindowedDriver(app);
        var failures = 0;
        var views = 0;
        // Brings the grabbed frame to four bytes per pixel, which the comparison's byte arithmetic
        // relies on, and to the reference size. The image is unloaded here in both modes, so
        // Matches must not free it.
        void Shot(string name)
        {
            views++;
            var image = window.GrabFrame();
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, ShotWidth, ShotHeight);
            var path = Path.Combine(dir, name + ".png");
            if (compare) { if (!Matches(image, path, name)) failures++; }
            else if (!Raylib.ExportImage(image, path)) { Console.Error.WriteLine($"look: could not write {path}"); failures++; }
            Raylib.UnloadImage(image);
        }

        Start(app, window, 0);
        var house = FrontOfHouse(0);
        Place(app, window, house.Front + house.Facing * 13f, -house.Facing, -4f);
        Shot("village-day");
        Place(app, window, house.Door + house.Facing * 3.4f, -house.Facing, -6f);
        Shot("doorway");
        Place(app, window, house.Side + house.SideFacing * 3f + house.Facing * 1.2f, -house.SideFacing, -14f);
        Fire(app, window);
        Steps(window, 20);
        Fire(app, window);
        Shot("impact-wall");

        Place(app, window, house.Front + house.Facing * 9f + house.SideFacing * 4f, -house.Facing, 2f);
        foreach (var row in WeaponTable.BySlot)
        {
            Hold(app, window, row.Slot);
            Shot("weapon-" + row.Id);
        }
        ShowGrenade(app, window);
        Shot("weapon-Grenade");

        if (o.ShootDir is not null)
        {
            // Surfaces up close, at the window's own size: walls, door and shutters, roof, road.
            Start(app, window, 0);
            Place(app, window, house.Front + house.Facing * 4.5f + house.SideFacing * 1.5f, -house.Facing, 2f);
            CloseUp(window, dir, "close-wall");
            Place(app, window, house.Front + house.Facing * 8f + house.SideFacing * 4f, -house.Facing - house.SideFacing * 0.4f, 25f, 5f);
            CloseUp(window, dir, "close-roof");
            // Road points are flat: their Y is the world's Z. The spot lies 45% of the way from a
            // to b, and Place supplies the ground height.
            var (a, b, _, _) = RoadNetwork.Segment(0);
            var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Y - a.Y));
            var onRoad = a + (b - a) * 0.45f;
            Place(app, window, new Vector3(onRoad.X, 0f, onRoad.Y), along, 18f);
            CloseUp(window, dir, "close-road");
        }
        if (o.ShootDir is not null)
            for (var level = 0; level < LevelTable.Count; level++)
            {
                Start(app, window, level);
                Shot("level-" + level);
            }
        // Each view adds at most one failure, so with 12 views and 2 failures this prints 10 of
        // 12.
        Console.Out.WriteLine(compare
            ? $"check-look: {views - failures} of {views} views match {dir}"
            : $"look: {views} views written to {dir}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Saves the frame at full size, outside the view and failure counts; a failed write is only
    /// reported.
    /// </summary>
    private static void CloseUp(WindowedDriver window, string dir, string name)
    {
        var image = window.GrabFrame();
        var path = Path.Combine(dir, name + ".png");
        if (!Raylib.ExportImage(image, path)) Console.Error.WriteLine($"look: could not write {path}");
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Needs an RGBA image, since both pixel buffers are read through raw pointers. A missing
    /// reference counts as a mismatch.
    /// </summary>
    private static unsafe bool Matches(Image actual, string path, string name)
    {
        if (!File.Exists(path)) { Console.Error.WriteLine($"check-look: {name}: no reference {path} (make one with --write-look)"); return false; }
        var expected = Raylib.LoadImage(path);
        try
        {
            // Must come before the spans below: n is taken from the actual image but also sets how
            // much of the reference is read.
            if (expected.Data == null || expected.Width != actual.Width || expected.Height != actual.Height)
            {
                Console.Error.WriteLine($"check-look: {name}: the reference is not a {actual.Width}x{actual.Height} image");
                return false;
            }
            Raylib.ImageFormat(ref expected, PixelFormat.UncompressedR8G8B8A8);
            var n = actual.Width * actual.Height * 4;
            var r = LookCompare.Compare(new ReadOnlySpan<byte>(actual.Data, n), new ReadOnlySpan<byte>(expected.Data, n), actual.Width, actual.Height);
            if (r.Same) { Console.Out.WriteLine($"check-look: {name}: same look ({r.ChangedShare:P1} changed, mean {r.MeanDifference:0.0})"); return true; }
            // The differing picture goes to the temp folder, which leaves the reference untouched
            // for a side-by-side look.
            var seen = Path.Combine(Path.GetTempPath(), "kestrel-look-" + name + ".png");
            Raylib.ExportImage(actual, seen);
            Console.Error.WriteLine($"check-look: {name}: the look changed: {r.Reason}; this run drew {seen}");
            return false;
        }
        finally { Raylib.UnloadImage(expected); }
    }

    /// <summary>Loads the gameplay scene on a level and closes its objective panel.</summary>
    private static void Start(DesktopApp app, WindowedDriver window, int level)
    {
        // Set before the load so that the scene comes up on this level.
        app.Runtime.Prefs.SetInt(PrefKeys.SelectedLevel, level);
        app.Runtime.Scenes.LoadNow("KestrelGame");
        Steps(window, 20);
        if (Find("LevelObjective") is { } panel && panel.activeInHierarchy
            && panel.transform.Find("CloseBtn")?.gameObject.GetComponent<Button>() is { } close) close.onClick.Invoke();
        Steps(window, 40);
    }

    private static void Steps(WindowedDriver window, int frames)
    {
        for (var i = 0; i < frames; i++) window.Step();
    }

    private static GameObject? Find(string name) => GameObject.Find(name);

    /// <summary>
    /// Stands the player at a spot and turns the view. Only X and Z of the position count; the
    /// height is the terrain's plus 0.05 and the lift. The facing need not be unit length, as only
    /// its angle is used: +Z gives yaw 0 and +X gives 90.
    /// </summary>
    private static void Place(DesktopApp app, WindowedDriver window, Vector3 at, Vector3 facing, float pitch, float lift = 0f)
    {
        if (Find(PlayerBuilder.PlayerName) is not { } player) return;
        var feet = new Vector3(at.X, WorldTerrain.HeightAt(at.X, at.Z) + 0.05f + lift, at.Z);
        player.transform.position = feet;
        var yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        for (var i = 0; i < 30; i++)
        {
            // Position and view are set again before each of the 30 steps, so falling or other
            // movement cannot build up; a lifted camera would otherwise drop.
            player.transform.position = feet;
            player.GetComponent<MouseLook>()?.SetView(yaw, pitch);
            window.Step();
        }
    }

    private static WeaponManager? Weapons() => Find(PlayerBuilder.PlayerName)?.GetComponentsInChildren<WeaponManager>(true) is [var wm, ..] ? wm : null;

    private static void Hold(DesktopApp app, WindowedDriver window, int slot)
    {
        if (Weapons() is not { } wm || wm.GetWeapon(slot) is not { } w) return;
        // Makes the weapon owned and puts at least one round in it before selecting, then allows
        // 45 frames (0.75 s) for the change.
        w.owned = true;
        w.magazine = Math.Max(w.magazine, 1);
        wm.Select(slot);
        Steps(window, 45);
    }

    private static void ShowGrenade(DesktopApp app, WindowedDriver window)
    {
        if (Weapons()?.grenade is not { } g) return;
        // Ten seconds far outlasts the three frames stepped here, so the grenade is still showing
        // when the view is grabbed.
        g.showFor = 10f;
        g.ShowThrow(Time.unscaledTime);
        Steps(window, 3);
    }

    private static void Fire(DesktopApp app, WindowedDriver window)
    {
        // The button is held for exactly one frame, then released; with the four that follow, a
        // call takes five frames.
        app.Runtime.Input.SetMouseButton(0, true);
        window.Step();
        app.Runtime.Input.SetMouseButton(0, false);
        Steps(window, 4);
    }

    private readonly record struct House(Vector3 Front, Vector3 Facing, Vector3 Door, Vector3 Side, Vector3 SideFacing);

    /// <summary>The first house of a site: its front face centre, the way the front faces, and its side.</summary>
    private static House FrontOfHouse(int site)
    {
        foreach (var (centre, size, yaw) in VillageBuilder.Plan(site).Solids)
        {
            // Takes the first solid of house proportions: 3 to 3.5 high and at least 5 along both
            // ground axes.
            if (size.Y < 3f || size.Y > 3.5f || size.X < 5f || size.Z < 5f) continue;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            var facing = Vector3.Transform(Vector3.UnitZ, q);
            var side = Vector3.Transform(Vector3.UnitX, q);
            // The centre is dropped by half the height to the base. With size 6 x 3.2 x 8 and yaw
            // 0, Front lies 4 along +Z from there and Side 3 along +X.
            var foot = centre with { Y = centre.Y - size.Y / 2f };
            return new House(foot + facing * (size.Z / 2f), facing, foot + facing * (size.Z / 2f), foot + side * (size.X / 2f), side);
        }
        // With no matching solid the views are still taken, from around the world's origin.
        return new House(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, Vector3.Zero, Vector3.UnitX);
    }
}
