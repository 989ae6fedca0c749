namespace Towers.Backend;

/// <summary>At most <see cref="Attempts"/> sign-up or sign-in attempts per key within each <see cref="Window"/>.</summary>
public sealed record AttemptLimit(int Attempts, TimeSpan Window);
