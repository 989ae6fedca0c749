/*
 * Gives the versus functions one place for their refusals. Each method builds a fresh
 * FunctionException and returns it without throwing, so the throw stays with the caller. The
 * status sorts them: NotFound for an unknown id, PermissionDenied when the caller is the wrong
 * person, FailedPrecondition when the game is in the wrong stage.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Versus;

/// <summary>The refusals of the versus functions, worded for the player's log and nothing more.</summary>
internal static class VersusRefusals
{
    public static FunctionException NoGame() => new(FunctionStatus.NotFound, "There is no hosted game with this id.");

    public static FunctionException NotHost() => new(FunctionStatus.PermissionDenied, "Only the host of this game may do this.");

    public static FunctionException NotGuest() => new(FunctionStatus.PermissionDenied, "Only the guest of this game may do this.");

    public static FunctionException NotPlayer() => new(FunctionStatus.PermissionDenied, "Only the players of this game may read it.");

    public static FunctionException NotLaunched() => new(FunctionStatus.FailedPrecondition, "This game has not been launched yet.");

    /// <summary>
    /// Denied, not a failed precondition: the refusal depends on who asks, and no later state of
    /// the game changes that.
    /// </summary>
    public static FunctionException OwnGame() => new(FunctionStatus.PermissionDenied, "A host cannot join their own game.");

    public static FunctionException Full() => new(FunctionStatus.FailedPrecondition, "This game already has a guest.");

    public static FunctionException AlreadyLaunched() => new(FunctionStatus.FailedPrecondition, "This game has already been launched.");

    public static FunctionException NobodyJoined() => new(FunctionStatus.FailedPrecondition, "Nobody has joined this game yet.");

    public static FunctionException NotOwnId() => new(FunctionStatus.PermissionDenied, "\"playerUID\" must be the caller's own id.");
}
