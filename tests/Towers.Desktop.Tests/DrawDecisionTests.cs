namespace Towers.Desktop.Tests;

/// <summary>A loop turn draws only when something visible changed since the last picture, or a picture is wanted.</summary>
public sealed class DrawDecisionTests
{
    [Theory]
    [InlineData(5, false, 0.016f, true, false, false, false)] // nothing changed: no picture
    [InlineData(6, false, 0f, true, false, false, true)] // the game's picture moved
    [InlineData(5, true, 0.016f, true, false, false, true)] // a label settling, after a step
    [InlineData(5, true, 0f, true, false, false, false)] // a label settling waits for the next step
    [InlineData(5, false, 0f, false, false, false, true)] // the focus went
    [InlineData(5, false, 0f, true, true, false, true)] // the window was resized
    [InlineData(5, false, 0f, true, false, true, true)] // a screenshot or the replay's controls
    public void A_turn_draws_when_something_visible_changed(long version, bool settling, float stepped, bool focused, bool resized, bool wanted, bool draws)
    {
        var decision = new DrawDecision();
        Assert.True(decision.Due(5, false, 0, true, false, false));
        decision.Drawn(5, focused: true);

        Assert.Equal(draws, decision.Due(version, settling, stepped, focused, resized, wanted));
    }

    [Fact]
    public void A_focus_change_is_drawn_once()
    {
        var decision = new DrawDecision();
        decision.Drawn(5, focused: false);

        Assert.True(decision.Due(5, false, 0, true, false, false));
        decision.Drawn(5, focused: true);
        Assert.False(decision.Due(5, false, 0, true, false, false));
    }
}
