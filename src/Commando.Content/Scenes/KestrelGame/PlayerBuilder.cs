using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes;

/// <summary>The player: "FPS Player" with its body and a first-person camera at eye height.</summary>
public static class PlayerBuilder
{
    public const string PlayerName = "FPS Player";
    public const float EyeHeight = 1.6f;

    public static GameObject Build(Transform? parent = null)
    {
        var player = new GameObject(PlayerName) { tag = "Player" };
        if (parent is not null) player.transform.SetParent(parent, false);
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.4f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        body.stepOffset = 0.4f;
        body.slopeLimit = 50f;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(player.transform, false);
        cam.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = WorldBuilder.ViewDistance;
        camera.backgroundColor = WorldBuilder.SkyColour;
        return player;
    }
}
