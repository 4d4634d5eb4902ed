/*
 * Turns each frame's unscaled duration into the static rate values of FrameHelper and draws them
 * as three overlay lines. Start copies the averaging settings once, so it must run before Update
 * measures anything. Update then keeps the last, lowest and highest rate, maintains a moving
 * average over a ring of samples, and raises the change event once that average is valid. OnGui
 * only reads those values, and only while Visible is set.
 */
using System.Globalization;
using Engine;

namespace Veltrix.Util;

public static partial class FrameHelper
{
    private const int FontSize = 30;
    private const float LabelX = 15f;
    private const float LabelTop = 15f;
    /// <summary>
    /// A fraction of the screen height, not pixels: at a height of 1000 the lines sit 22.5 apart.
    /// </summary>
    private const float LineStep = 0.0225f;

    /// <summary>The measuring behaviour on "[FrameHelper]".</summary>
#pragma warning disable IDE1006, CA1707 // the framework's own name for its measuring part
    internal sealed class _Comp : Behaviour
#pragma warning restore IDE1006, CA1707
    {
        private float _temp;
        private bool _useAvg;
        private List<float>? _avgFpsList;
        private int _avgIndex;
        private float _sumFps;
        private bool _started;
        // The three lines as last formatted: a line is formatted again only when the value it shows changes.
        [NoCopy] private readonly ShownLine _rateLine = new();
        [NoCopy] private readonly ShownLine _minLine = new();
        [NoCopy] private readonly ShownLine _maxLine = new();

        protected override void Start()
        {
            _started = true;
            // The settings are fixed here, so a later Init call does not resize the ring of a
            // running component. A count of zero or less turns averaging off, which keeps the
            // division in Update away from zero.
            _useAvg = FrameHelper._useAvg && _avgCount > 0;
            if (!_useAvg) return;
            _avgFpsList = new List<float>(new float[_avgCount]);
            _avgIndex = 0;
            _sumFps = 0f;
        }

        protected override void Update()
        {
            if (!_started) return;
            _temp = Time.UnscaledDeltaTime;
            // A frame that took no time (the very first one) says nothing about the rate.
            if (_temp <= 0f) return;
            FPS = 1f / _temp;
            MaxFPS = MathF.Max(MaxFPS, FPS);
            MinFPS = MathF.Min(MinFPS, FPS);

            if (_useAvg && _avgFpsList is { Count: > 0 } list)
            {
                // Swapping the oldest sample out of the sum avoids adding up the whole ring each
                // frame. The ring starts with zeros, so the average reads low until it fills: with
                // 4 slots, a first sample of 60 gives 15.
                _sumFps -= list[_avgIndex];
                list[_avgIndex] = FPS;
                _sumFps += FPS;
                AvgFPS = _sumFps / list.Count;
                _avgIndex++;
                if (_avgIndex >= list.Count)
                {
                    _avgIndex = 0;
                    if (!ValidAvgFPS)
                    {
                        // The first full pass ends the warm-up: its lowest and highest are
                        // dropped, and the average becomes the baseline, so no change is raised
                        // this frame.
                        Clear();
                        ValidAvgFPS = true;
                        OldAvgFPS = AvgFPS;
                    }
                }
            }

            if (ValidAvgFPS)
            {
                float d = OldAvgFPS - AvgFPS;
                // Compares with the last announced average, not the previous frame's, so slow
                // drift adds up: after 60, 59.4 stays silent and 58.9 is raised.
                if (d <= -1f || d >= 1f)
                {
                    OldAvgFPS = AvgFPS;
                    RaiseChange(AvgFPS);
                }
            }
        }

        protected override void OnGui()
        {
            if (!Visible) return;
            float w = Screen.Width, h = Screen.Height;
            var safe = Screen.SafeArea;
            // The safe area's Y counts from the bottom while labels count from the top: height
            // 1000, Y 40 and safe height 900 give an inset of 60.
            float top = MathF.Abs(safe.Height - h) > 0.5f ? h - safe.Y - safe.Height : 0f;
            var size = new System.Numerics.Vector2(w * 0.1f, h * 0.02f);
            float y = top + LabelTop;

            if (_useAvg) Label(y, size, _rateLine.Text("{0} FPS (AVG)", AvgFPS), Color.Yellow);
            else Label(y, size, _rateLine.Text("{0} FPS", FPS), Color.Black);
            Label(y + h * LineStep, size, _minLine.Text("{0} FPS (MIN)", MinFPS), Color.Red);
            Label(y + 2f * h * LineStep, size, _maxLine.Text("{0} FPS (MAX)", MaxFPS), Color.Green);
        }

        private static void Label(float y, System.Numerics.Vector2 size, string text, Color color) =>
            Gui.Label(new System.Numerics.Vector2(LabelX, y), size, text, FontSize, color, TextAnchor.UpperLeft);

        /// <summary>One line's text, kept while the value it shows (to one decimal) stays the same.</summary>
        private sealed class ShownLine
        {
            private string? _format;
            private double _shown;
            private string _text = "";

            public string Text(string format, float value)
            {
                double shown = Shown(value);
                // The format starts as null, so the first call always builds the text, even for a
                // value of 0.
                if (string.Equals(format, _format, StringComparison.Ordinal) && shown.Equals(_shown)) return _text;
                _format = format;
                _shown = shown;
                _text = FormatValue(format, value);
                return _text;
            }
        }
    }

    /// <summary>A line of the overlay as text: the value to one decimal, in the invariant culture.</summary>
    internal static string FormatValue(string format, float value) =>
        string.Format(CultureInfo.InvariantCulture, format, Shown(value));

    /// <summary>
    /// Shared by the cache check and the formatting, so both see the same rounded value: 59.94
    /// becomes 59.9.
    /// </summary>
    private static double Shown(float value) => Math.Round(value, 1, MidpointRounding.ToEven);
}
