using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>A tutorial page's check mark: leads to the page after it.</summary>
public sealed class CheckmarkButton : Component
{
    public int TutorialStep;

    private StepByStepTutorial? _tutorial;

    protected override void Start() => _tutorial = FindObjectOfType<StepByStepTutorial>();

    protected override void OnTap() => _tutorial?.ActivateNewStep(TutorialStep);
}
