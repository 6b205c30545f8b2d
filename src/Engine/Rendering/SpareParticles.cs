namespace RuneLane.Engine;

/// <summary>Particle arrays of spent bursts, by size, for the bursts that follow (one set per thread, as worlds are).</summary>
internal static class SpareParticles
{
    const int KeptPerSize = 64;
    [ThreadStatic] static Dictionary<int, Stack<ParticleBurst.Particle[]>>? spare;

    public static ParticleBurst.Particle[] Rent(int count)
    {
        if (count == 0) return Array.Empty<ParticleBurst.Particle>();
        if (spare != null && spare.TryGetValue(count, out var kept) && kept.Count > 0) return kept.Pop();
        return new ParticleBurst.Particle[count];
    }

    public static void Return(ParticleBurst.Particle[] array)
    {
        if (array.Length == 0) return;
        spare ??= new();
        if (!spare.TryGetValue(array.Length, out var kept)) spare[array.Length] = kept = new();
        if (kept.Count < KeptPerSize) kept.Push(array);
    }
}
