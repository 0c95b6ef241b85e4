/*
 * Checks where the following camera stands relative to a physics car from CarRig. Each test points
 * a CarCamera at the car and idles for a second so that both settle, then turns, moves or
 * obstructs the car and compares positions.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Kits.Vehicle;

namespace Commando.Game.Tests.Vehicles;

public sealed class CarCameraTests
{
    private static CarCamera Follow(CarRig rig)
    {
        var cam = new GameObject("CarCamera1").AddComponent<CarCamera>();
        cam.target = rig.Car;
        return cam;
    }

    [Fact]
    public void Follows_from_behind_and_above_and_swings_round_after_a_turn()
    {
        using var rig = new CarRig();
        var cam = Follow(rig);
        rig.Drive(0f, 0f, 1);
        // The car starts out facing +z, so a positive Z here means the camera is behind it.
        var behind = rig.Car.transform.position - cam.transform.position;
        Assert.True(behind.Z > 5f && cam.transform.position.Y > rig.Car.transform.position.Y + 2f);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitZ) > 0.8f);
        rig.Drive(1f, 1f, 1.2);
        rig.Drive(1f, 0f, 3);
        // Height is dropped so that the camera looking down does not count against it; 0.9 allows
        // about 26 degrees off the car's heading.
        var to = Vector3.Normalize((rig.Car.transform.position - cam.transform.position).Flat());
        Assert.True(Vector3.Dot(to, Vector3.Normalize(rig.Car.transform.forward.Flat())) > 0.9f, "still behind the car after the turn");
    }

    [Fact]
    public void A_car_moved_far_in_one_frame_is_jumped_to_not_glided_after()
    {
        using var rig = new CarRig();
        var cam = Follow(rig);
        rig.Drive(0f, 0f, 1);
        var offset = cam.transform.position - rig.Car.transform.position;
        var far = new Vector3(120f, 0f, 80f);
        rig.Body.position += far;
        // A single physics step after a move of about 144 m: a camera that eased toward the car
        // would still be far outside the 0.5 m tolerance.
        rig.Drive(0f, 0f, 0.02);
        Assert.True(Vector3.Distance(cam.transform.position - rig.Car.transform.position, offset) < 0.5f, $"camera {cam.transform.position} is still on its way to the car at {rig.Car.transform.position}");
    }

    [Fact]
    public void Never_stands_in_a_wall_behind_the_car_nor_under_rising_ground()
    {
        using var rig = new CarRig();
        // Half a metre thick around z = -4, so the face toward the car is at -3.75 and the camera
        // has to stay in front of that.
        CarRig.Block(new Vector3(0f, 2f, -4f), new Vector3(20f, 4f, 0.5f), "Wall");
        var cam = Follow(rig);
        rig.Drive(0f, 0f, 1);
        Assert.True(cam.transform.position.Z > -3.7f, $"camera at {cam.transform.position} behind a wall at z = -4");

        using var hill = new CarRig();
        // Ground rising steeply behind the car, up to 6 m where the camera would stand.
        var slope = CarRig.Block(new Vector3(0f, 2f, -12f), new Vector3(20f, 1f, 14f), "Bank");
        slope.transform.rotation = Rotation.Euler(-40f, 0f, 0f);
        var cam2 = Follow(hill);
        hill.Drive(0f, 0f, 1);
        var p = cam2.transform.position;
        // A ray straight up that hits something means the bank is overhead, so the camera is below
        // its surface.
        Assert.False(Physics.Raycast(p, Vector3.UnitY, 30f), $"camera at {p} is under the bank");
    }
}
