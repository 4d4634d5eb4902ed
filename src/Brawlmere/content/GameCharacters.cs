using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Content;

/// <summary>The player in the arena and the bot template; bodies come from the character templates.</summary>
internal static class GameCharacters
{
    public static Player Player(Transform start)
    {
        var o = new SceneObject("Player") { Layer = GameLayers.PLAYER };
        o.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var p = o.AddComponent<Player>();
        Body(o, Color.FromHex("#1E88E5"));
        return p;
    }

    public static SceneObject EnemyTemplate()
    {
        var t = SceneObject.CreateTemplate("Bot");
        t.Layer = GameLayers.ENEMY;
        t.AddComponent<Enemy>();
        Body(t, Color.FromHex("#EF5350"));
        return t;
    }

    private static void Body(SceneObject o, Color color)
    {
        var body = GameKit.Shape("Body", o.Transform, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 0.9f, 0.8f), Mesh.Capsule, color, 0f);
        body.GetComponent<MeshRenderer>()!.IsStatic = false;
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
    }
}
