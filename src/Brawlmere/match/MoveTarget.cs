using System.Numerics;
using Engine;

namespace Brawlmere;

/// <summary>A spot on a battle map where a bot starts and which bots claim as a hiding place.</summary>
public sealed class MoveTarget : Behaviour
{
    /// <summary>Claimed by a bot; set and cleared by the bots.</summary>
    public bool IsUsed;

    public Vector3 Pos => Transform.Position;
}
