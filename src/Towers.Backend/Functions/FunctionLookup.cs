/*
 * Carries a name lookup's outcome; the registry sets a handler only with Ready.
 */
namespace Towers.Backend.Functions;

internal enum FunctionAvailability
{
    Ready,
    NotImplementedYet,
    Unknown,
}

internal readonly record struct FunctionLookup(FunctionAvailability Availability, ICallableFunction? Handler);
