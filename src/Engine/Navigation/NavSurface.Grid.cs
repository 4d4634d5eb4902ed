using System.Numerics;

namespace Engine;

// The grid: cells, their neighbours and the nearest walkable cell to a point.
public sealed partial class NavSurface
{
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>
    /// Per cell, bit d set when a step in direction d (<see cref="Dx"/>, <see cref="Dz"/>) is allowed: the path
    /// search asks this for every cell it opens.
    /// </summary>
    [NoCopy] private byte[] _steps = Array.Empty<byte>();

    private void BuildSteps()
    {
        _steps = new byte[_walkable.Length];
        for (int z = 0; z < _nz; z++)
            for (int x = 0; x < _nx; x++)
            {
                if (!_walkable[z * _nx + x]) continue;
                int mask = 0;
                for (int d = 0; d < 8; d++)
                    if (CanStep(x, z, x + Dx[d], z + Dz[d])) mask |= 1 << d;
                _steps[z * _nx + x] = (byte)mask;
            }
    }

    private bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < _nx && z < _nz && _walkable[z * _nx + x];

    // Diagonal steps may not cut a blocked corner.
    private bool CanStep(int x, int z, int nx, int nz) =>
        Walkable(nx, nz) && (nx == x || nz == z || (Walkable(nx, z) && Walkable(x, nz)));

    private Vector3 CellCenter(int x, int z) => new(_origin.X + (x + 0.5f) * _cell, _floorY, _origin.Z + (z + 0.5f) * _cell);

    private bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - _origin.X) / _cell);
        z = (int)MathF.Floor((p.Z - _origin.Z) / _cell);
        return x >= 0 && z >= 0 && x < _nx && z < _nz;
    }

    /// <summary>
    /// The walkable cell nearest to a point, among those of region <paramref name="region"/> (0: any), found
    /// ring by ring outwards; -1 if there is none.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private int NearestCell(Vector3 p, int region)
    {
        if (_walkable.Length == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((p.X - _origin.X) / _cell), 0, _nx - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - _origin.Z) / _cell), 0, _nz - 1);
        int best = -1;
        float bestD = float.MaxValue;
        int maxRing = Math.Max(_nx, _nz);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away: stop once that cannot beat the best.
            if (best >= 0 && (ring - 1) * _cell > MathF.Sqrt(bestD)) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _nz) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x >= 0 && x < _nx)
                    {
                        int i = z * _nx + x;
                        if (_walkable[i] && (region == 0 || _region[i] == region))
                        {
                            var c = CellCenter(x, z);
                            float d = Vector3.DistanceSquared(Flat(c), Flat(p));
                            if (d < bestD) { bestD = d; best = i; }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    private Vector3 At(int cell, float y)
    {
        var c = CellCenter(cell % _nx, cell / _nx);
        return new Vector3(c.X, y, c.Z);
    }
}
