using Towers.Engine;
using Towers.Game.Scenes;

namespace Towers.Game.Menus;

/// <summary>The tutorial's pages, shown one at a time and strictly in order; past the last page it returns to the menu.</summary>
public sealed class StepByStepTutorial : Component
{
    public const int LastPage = 7;

    public int currentStep;
    public GameObject[] TutorialSteps = [];

    private GameAudio? _audio;

    protected override void Start()
    {
        _audio = FindObjectOfType<GameAudio>();
        for (var i = 0; i < TutorialSteps.Length; i++) TutorialSteps[i].SetActive(i == currentStep);
    }

    public void ActivateNewStep(int nextStep)
    {
        if (nextStep != currentStep + 1) return;
        if (nextStep > LastPage)
        {
            SceneManager.LoadScene(SceneNames.MainMenu);
            return;
        }
        if (currentStep < TutorialSteps.Length) TutorialSteps[currentStep].SetActive(false);
        if (nextStep < TutorialSteps.Length) TutorialSteps[nextStep].SetActive(true);
        currentStep = nextStep;
        _audio?.PlayButtonPressSound();
    }
}
