namespace Towers.Backend.Accounts;

/// <summary>
/// The caller of one function call: an ID token whose signature and times hold, and whether its
/// session has been seen open in the database yet during this call. Nothing is answered until it has.
/// </summary>
internal sealed class CallerSession(string localId, string? sessionId)
{
    public string LocalId { get; } = localId;

    /// <summary>Null for a token of an earlier server, which issued tokens without sessions.</summary>
    public string? SessionId { get; } = sessionId;

    public bool IsConfirmed { get; private set; }

    /// <summary>True for a call without a token to a function open to guests (<see cref="Functions.ICallableFunction.OpenToGuests"/>).</summary>
    public bool IsGuest => LocalId.Length == 0;

    public void Confirm() => IsConfirmed = true;

    /// <summary>A caller without an account: nothing to confirm.</summary>
    public static CallerSession Guest()
    {
        var guest = new CallerSession("", null);
        guest.Confirm();
        return guest;
    }
}
