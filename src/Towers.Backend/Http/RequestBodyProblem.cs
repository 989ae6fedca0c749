/*
 * Tells the caller of ReadJsonAsync why it got no document; None comes with one.
 */
namespace Towers.Backend.Http;

internal enum RequestBodyProblem
{
    None,
    TooLarge,
    NotJson,
}
