using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>
/// Follower (on the player's position) → pivot (the game manager's camera object, turned by the
/// stick), and an orbiting camera whose azimuth follows the pivot's yaw, so turning swings the camera
/// round the player. A see-through volume reaches from the camera towards the player.
/// </summary>
internal static class GameCameraRig
{
    /// <summary>Degrees from the vertical: the camera looks down at 50 degrees, over the player's shoulder.</summary>
    public const float ELEVATION = 40f;
    public const float RADIUS = 24f;
    /// <summary>Vertical; on the portrait screen this leaves about seven metres either side of the player.</summary>
    public const float FIELD_OF_VIEW = 55f;
    /// <summary>Metres ahead of the player the camera looks at, so the player stands a little below the middle.</summary>
    public const float LOOK_AHEAD = 2.5f;

    public sealed record Result(SceneObject Pivot, Camera Camera);

    public static Result Build(Transform player)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = player.Position;
        rig.AddComponent<CameraController>()._target = player;
        var pivot = new SceneObject("CameraPivot", rig.Transform);

        // not under the pivot: the tracker places it in world space and takes its heading from the pivot
        var camObj = new SceneObject("MainCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = FIELD_OF_VIEW;
        cam.ClearColor = GamePalette.Sky;
        cam.FarClipPlane = 400f;
        var tracker = camObj.AddComponent<Tracker>();
        tracker._target = pivot.Transform;
        tracker._elevation = ELEVATION;
        tracker._radius = RADIUS;
        tracker._beginOffset = new Vector3(0f, 1f, 0f);
        tracker._immediately = true;
        tracker._updateTime = Tracker.UpdateTime.Manual;
        var heading = camObj.AddComponent<TrackerHeading>();
        heading._tracker = tracker;
        heading._heading = pivot.Transform;
        heading._offset = new Vector3(0f, 1f, LOOK_AHEAD);

        // see-through volume: from just in front of the camera to just short of the player's chest,
        // which lies below the line of sight since the camera looks ahead of the player
        var chest = new Vector3(0f, 1.1f, 0f) - heading._offset;
        var toPlayer = new Vector3(0f, 0f, RADIUS) + Vector3.Transform(chest, Quaternion.Inverse(MathEx.Euler(90f - ELEVATION, 0f, 0f)));
        float reach = toPlayer.Length() - 1.5f;
        var volume = new SceneObject("SeeThrough", camObj.Transform);
        volume.Transform.LocalRotation = MathEx.LookRotation(toPlayer);
        volume.Transform.LocalPosition = Vector3.Normalize(toPlayer) * (reach * 0.5f + 0.5f);
        var body = volume.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.6f, reach - 1f);
        box.IsTrigger = true;
        volume.AddComponent<ObstacleDisappear>()._transparency = new Material(GamePalette.SeeThrough, "SeeThrough") { Transparent = true };
        return new Result(pivot, cam);
    }
}
