namespace Engine;

/// <summary>
/// First merges badges of one edge that are closer than their <see cref="OffScreenIndicator.MergeDistance"/>
/// into one badge with a count, at the mean of where they wanted to be. Then spreads the badges that
/// share a screen edge so they do not cover each other: along each edge
/// neighbours keep at least their radii plus <see cref="Gap"/> apart, each badge moving as little
/// as it can (a cluster of overlapping badges spreads about the mean of where they wanted to be),
/// and all of them stay inside their margins. Buffers are kept between frames, and the order is
/// the position along the edge with ties in registration order, so a frame lays out the same way
/// every time.
/// </summary>
internal sealed class IndicatorLayout
{
    /// <summary>Free space between neighbouring badges, virtual pixels.</summary>
    internal const float Gap = 6f;

    private struct Slot
    {
        public OffScreenIndicator Indicator;
        public float Along;  // wanted position along the edge
        public float Half;   // badge radius
        public float Lo, Hi; // the edge's span inside the badge's margins
        public float Offset; // sum of spacings from the first badge of the edge
        public float X;      // resolved position along the edge
    }

    private Slot[] _slots = new Slot[8];
    // Pooled blocks of the monotone fit: summed key, count, first slot.
    private float[] _blockSum = new float[8];
    private int[] _blockCount = new int[8];

    public void Apply(List<OffScreenIndicator> indicators)
    {
        if (indicators.Count < 2) return;
        EnsureCapacity(indicators.Count);
        for (var edge = IndicatorEdge.Left; edge <= IndicatorEdge.Top; edge++)
        {
            int n = Gather(indicators, edge);
            if (n < 2) continue;
            n = Merge(n);
            if (n < 2) continue;
            Resolve(n);
            for (int k = 0; k < n; k++) _slots[k].Indicator.SetAlongEdge(_slots[k].X);
        }
        Array.Clear(_slots); // no references to dead indicators held between frames
    }

    private int Gather(List<OffScreenIndicator> indicators, IndicatorEdge edge)
    {
        bool vertical = edge is IndicatorEdge.Left or IndicatorEdge.Right;
        int n = 0;
        for (int i = 0; i < indicators.Count; i++)
        {
            var ind = indicators[i];
            if (!ind.IsShown || ind.Edge != edge) continue;
            // The same span the edge placement uses, so a badge that did not need to move stays put.
            var (lo, hi) = ind.SpanAlong(edge);
            var slot = new Slot
            {
                Indicator = ind,
                Along = vertical ? ind.ScreenPosition.Y : ind.ScreenPosition.X,
                Half = ind.Size * 0.5f,
                Lo = lo,
                Hi = hi,
            };
            // Insertion sort; strict comparison keeps ties in registration order.
            int k = n++;
            while (k > 0 && _slots[k - 1].Along > slot.Along)
            {
                _slots[k] = _slots[k - 1];
                k--;
            }
            _slots[k] = slot;
        }
        return n;
    }

    /// <summary>Folds runs of close badges into their first one; returns how many badges are left.</summary>
    private int Merge(int n)
    {
        int kept = 0;
        for (int k = 0; k < n;)
        {
            var first = _slots[k];
            float sum = first.Along, last = first.Along;
            int j = k + 1;
            while (j < n)
            {
                float reach = MathF.Max(first.Indicator.MergeDistance, _slots[j].Indicator.MergeDistance);
                if (reach <= 0f || _slots[j].Along - last >= reach) break;
                last = _slots[j].Along;
                sum += last;
                j++;
            }
            if (j > k + 1)
            {
                first.Along = sum / (j - k);
                for (int m = k + 1; m < j; m++) first.Indicator.Absorb(_slots[m].Indicator, first.Along);
            }
            _slots[kept++] = first;
            k = j;
        }
        return kept;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Resolve(int n)
    {
        // With o_k the summed spacing up to badge k, the constraint x_k >= x_(k-1) + spacing
        // becomes y_k = x_k - o_k non-decreasing; the closest such y to (wanted - o) is the
        // pooled-adjacent-violators fit: merge neighbouring blocks while their means fall.
        _slots[0].Offset = 0f;
        for (int k = 1; k < n; k++)
            _slots[k].Offset = _slots[k - 1].Offset + Spacing(k);
        int blocks = 0;
        for (int k = 0; k < n; k++)
        {
            _blockSum[blocks] = _slots[k].Along - _slots[k].Offset;
            _blockCount[blocks] = 1;
            blocks++;
            while (blocks > 1 && _blockSum[blocks - 2] * _blockCount[blocks - 1] > _blockSum[blocks - 1] * _blockCount[blocks - 2])
            {
                _blockSum[blocks - 2] += _blockSum[blocks - 1];
                _blockCount[blocks - 2] += _blockCount[blocks - 1];
                blocks--;
            }
        }
        for (int b = 0, k = 0; b < blocks; b++)
        {
            float mean = _blockSum[b] / _blockCount[b];
            for (int j = 0; j < _blockCount[b]; j++, k++) _slots[k].X = mean + _slots[k].Offset;
        }
        // Keep the run inside the margins: pull down from the far end, then push up from the near
        // one. When the edge is too short for all of them the last ones are held at the far margin
        // and overlap there, which beats drawing them off screen.
        _slots[n - 1].X = MathF.Min(_slots[n - 1].X, _slots[n - 1].Hi);
        for (int k = n - 2; k >= 0; k--)
            _slots[k].X = MathF.Min(MathF.Min(_slots[k].X, _slots[k].Hi), _slots[k + 1].X - Spacing(k + 1));
        _slots[0].X = MathF.Max(_slots[0].X, _slots[0].Lo);
        for (int k = 1; k < n; k++)
            _slots[k].X = MathF.Max(MathF.Max(_slots[k].X, _slots[k].Lo), _slots[k - 1].X + Spacing(k));
        for (int k = 0; k < n; k++) _slots[k].X = MathF.Min(_slots[k].X, _slots[k].Hi);
    }

    /// <summary>Least distance between the centres of badge k-1 and badge k.</summary>
    private float Spacing(int k) => _slots[k - 1].Half + _slots[k].Half + Gap;

    private void EnsureCapacity(int count)
    {
        if (_slots.Length >= count) return;
        int size = Math.Max(count, _slots.Length * 2);
        _slots = new Slot[size];
        _blockSum = new float[size];
        _blockCount = new int[size];
    }
}
