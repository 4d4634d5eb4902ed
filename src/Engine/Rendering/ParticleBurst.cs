namespace Engine;

/// <summary>A number of particles thrown out at once, at a time into each cycle of an effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
