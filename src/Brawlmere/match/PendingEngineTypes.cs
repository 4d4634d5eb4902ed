// Stand-ins for engine types that are still being written on other branches; removed when they land.
using Brawlmere.Character;
namespace Engine.UI
{
    public class Text : Behaviour { public string text { get; set; } = ""; public int FontSize { get; set; } = 30; public Color Color { get; set; } }
    public class Button : Behaviour { public event Action? OnClick; public void Click() => OnClick?.Invoke(); }
    public class Image : Behaviour { public Color Color { get; set; } public float FillAmount { get; set; } }
}
namespace Engine
{
    public class Animator : Behaviour { public string? LastCrossFade; public void CrossFade(string s, float t) { LastCrossFade = s; } }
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
            public NavAgent? Agent => null;
            public OffScreenIndicator? Indicator => null;
        }
    }
}
