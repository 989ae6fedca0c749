using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Table;

namespace Towers.Game.Progress;

/// <summary>
/// The name that new top-ten entries carry. Each edit of the field takes effect for this run;
/// confirming (Enter in the field, or a tap on this component's button) stores it and gives it to
/// the entry the last finished game made, and the confirmation line says what happened.
/// </summary>
public sealed class DisplayNameControl : Component
{
    public const string Placeholder = "enter name";

    public TextInput? NameInput;
    public TextLabel? Confirmation;
    public string Name = "";

    protected override void Start()
    {
        if (NameInput is not null) NameInput.Submitted += OnSubmitted;
        LoadNameFromPrefs();
    }

    protected override void OnDestroy()
    {
        if (NameInput is not null) NameInput.Submitted -= OnSubmitted;
    }

    protected override void Update()
    {
        if (NameInput is not null && NameInput.Text != Name) UpdateName();
    }

    protected override void OnTap()
    {
        ButtonSound.Play();
        SaveNewName();
    }

    public void LoadNameFromPrefs()
    {
        Name = Preferences.GetString("DisplayName", "");
        if (NameInput is not null) NameInput.Text = Name;
        StaticValues.DisplayName = Name.Length == 0 ? Placeholder : Name;
    }

    public void UpdateName()
    {
        Name = NameInput?.Text ?? "";
        StaticValues.DisplayName = Name;
    }

    public void SaveNewName()
    {
        Preferences.SetString("DisplayName", Name);
        StaticValues.DisplayName = Name;
        Log.Info("display name saved");
        RenameLatestEntry();
    }

    private void RenameLatestEntry()
    {
        var name = Name.Trim();
        var place = name.Length == 0 ? 0 : HighscoreControl.RenameLatestEntry(name);
        if (place > 0)
        {
            FindObjectOfType<DisplayLocalScores>()?.LoadLocalHighscores();
            Log.Info($"top-ten entry {place} renamed to {name}");
        }
        if (Confirmation is null) return;
        Confirmation.Text = name.Length == 0 ? "Type a name first."
            : place > 0 ? $"Saved: top-ten place {place} now reads {name}."
            : $"Saved: new top-ten entries will read {name}.";
    }

    private void OnSubmitted(string text)
    {
        UpdateName();
        SaveNewName();
    }
}
