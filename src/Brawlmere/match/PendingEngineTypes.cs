// Stand-ins for engine types that are still being written on other branches; removed when they land.
using Brawlmere.Character;
namespace Engine
{
    public class ParticleEffect : Behaviour { public void Play() { } public void Stop() { } }
    public class Material { }
    public class MeshRenderer : Behaviour { public Material? Material { get; set; } }
    public class Camera : Behaviour { public static Camera? Main => null; }
    public class OffScreenIndicator : Behaviour { }
}
namespace Brawlmere
{
    using Engine;
    public static class TempEnemyExt
    {
        extension(Enemy e)
        {
        }
    }
}
