/*
 * Builds the round sound switch on a layer of its own and draws its two icons pixel by pixel.
 * Build creates the plate, image and button, then hands them to a SoundButton with both sprites.
 * Icon samples each pixel and asks Inside which points belong to the speaker shape.
 */
using System.Numerics;
using Brawlmere.Sound;
using Engine;
using Engine.UI;
using P = Brawlmere.Content.MatchUiPalette;

namespace Brawlmere.Content;

/// <summary>The small sound switch in the screen's bottom right corner, clear of the match plates and the start button.</summary>
internal static class MatchUiSound
{
    /// <summary>
    /// MatchUiWorld adds this to MARGIN for the indicators' corner inset, 72 + 22 = 94, so resizing
    /// the switch moves that limit too.
    /// </summary>
    public const float SIZE = 72f;

    public static SoundButton Build(Transform uiRoot)
    {
        var layer = SceneObject.CreateUi("SoundLayer", uiRoot);
        ((RectTransform)layer.Transform).Stretch();
        layer.AddComponent<SafeAreaFitter>();
        var obj = MatchUiLayout.Node("BTN_Sound", layer.Transform, new Vector2(1f, 0f),
            new Vector2(-MatchUiLayout.MARGIN, MatchUiLayout.MARGIN), new Vector2(SIZE, SIZE), new Vector2(1f, 0f));
        var plate = MatchUiLayout.Img(obj, Sprites.Circle(64), P.Plate);
        plate.RaycastTarget = true;
        var iconObj = MatchUiLayout.Node("Icon", obj.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIZE * 0.62f, SIZE * 0.62f));
        var icon = MatchUiLayout.Img(iconObj, null, Color.White);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = plate;
        var sound = obj.AddComponent<SoundButton>();
        sound._button = button;
        sound._icon = icon;
        // Icon keeps no cache, so each call of Build draws two new textures.
        sound._onSprite = Icon("sound_on", muted: false);
        sound._offSprite = Icon("sound_off", muted: true);
        return sound;
    }

    /// <summary>A speaker with two sound waves, or with a cross when muted (white, tinted by the image).</summary>
    private static Sprite Icon(string name, bool muted)
    {
        const int size = 64, samples = 4;
        var tex = new Texture2D(size, size) { Name = name };
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            int hits = 0;
            for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
                if (Inside((px + (i + 0.5f) / samples) / size, (py + (j + 0.5f) / samples) / size, muted)) hits++;
            // Coverage becomes alpha: 8 of 16 hits give 255 * 8 / 16 = 127 in whole numbers, and
            // 16 give 255. Row direction does not matter, as the shapes mirror around y = 0.5.
            tex.Pixels[py * size + px] = new Color32(255, 255, 255, (byte)(255 * hits / (samples * samples)));
        }
        tex.MarkChanged();
        return Sprite.Create(tex);
    }

    private static bool Inside(float x, float y, bool muted)
    {
        float dy = MathF.Abs(y - 0.5f);
        // the box and the cone of the speaker
        if (x >= 0.08f && x <= 0.28f && dy <= 0.14f) return true;
        // The cone's half height grows from 0.14 at x = 0.28 to about 0.43 at x = 0.52.
        if (x > 0.28f && x <= 0.52f && dy <= 0.14f + (x - 0.28f) * 1.2f) return true;
        if (muted)
        {
            // a cross to the right
            float u = x - 0.77f, v = y - 0.5f;
            // Limits the cross to x 0.60 to 0.94 and y 0.33 to 0.67; the muted branch returns here
            // or below, so it never reaches the waves.
            if (MathF.Abs(u) > 0.17f || MathF.Abs(v) > 0.17f) return false;
            return MathF.Abs(u - v) < 0.06f || MathF.Abs(u + v) < 0.06f;
        }
        // two arcs to the right
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));
        // The wedge starts at 0.56, past the cone's end at 0.52, and cuts full circles down to
        // arcs.
        bool inCone = x > 0.56f && MathF.Abs(y - 0.5f) < (x - 0.5f) * 1.4f;
        // Each wave is a band 0.09 wide; on the middle line they cover x 0.645 to 0.735 and 0.795
        // to 0.885.
        return inCone && (MathF.Abs(d - 0.19f) < 0.045f || MathF.Abs(d - 0.34f) < 0.045f);
    }
}
