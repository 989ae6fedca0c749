namespace Towers.Backend.Versus;

/// <summary>The two places of a hosted game. Each player writes only the fields of their own place.</summary>
internal enum VersusSide
{
    Host,
    Guest,
}
