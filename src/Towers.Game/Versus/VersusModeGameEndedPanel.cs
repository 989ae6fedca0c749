using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Online;
using Towers.Game.Progress;

namespace Towers.Game.Versus;

/// <summary>
/// The versus end-of-game board: the outcome banner, the local player beside the opponent, and the
/// won counter and versus top score raised and pushed. Opened once per finished game by the
/// round-complete panel, so a won game counts exactly once.
/// </summary>
public sealed class VersusModeGameEndedPanel : Component
{
    public TextLabel? Score1_text;
    public TextLabel? Score2_text;
    public TextLabel? Name1_text;
    public TextLabel? Name2_text;
    public SpriteRenderer? Avatar1_sprite;
    public SpriteRenderer? Avatar2_sprite;
    public SpriteRenderer? AvatarFrame1_sprite;
    public SpriteRenderer? AvatarFrame2_sprite;
    public SpriteRenderer? MotivationalMessage_sprite;

    /// <summary>Entry 0 for a won game, entry 1 for a lost one.</summary>
    public Sprite[] MotivationalMessageSprites = [];

    public TextLabel? MotivationalMessage_text;
    public TextLabel? CurrentScore_text;

    public void SetUpPanelData(string motivationalMessage, bool gameIsWon)
    {
        var backend = FindObjectOfType<VersusModeBackendAccess>();
        Banner(gameIsWon ? 0 : 1);
        // A headline of its own under the badge; the round panel's longer message is not repeated here.
        if (MotivationalMessage_text is not null) MotivationalMessage_text.Text = gameIsWon ? "VICTORY!" : "DEFEAT";
        if (gameIsWon)
        {
            PlayerProfile.VersusGamesWon++;
            backend?.UpdatePlayerVersusScore();
        }

        var host = VersusModeData.Match.HostUserCurrentScore;
        var guest = VersusModeData.Match.GuestUserCurrentScore;
        var own = VersusModeData.Match.PlayerTag switch
        {
            VersusModeData.HostTag => host,
            VersusModeData.GuestTag => guest,
            _ => 0,
        };
        if (PlayerProfile.VersusTopScore < own) PlayerProfile.VersusTopScore = own;

        if (VersusModeData.Match.GameAgainstAi)
        {
            Fill(1, host, PlayerProfile.DisplayName, PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame);
            Fill(2, guest, VersusGameModeControl.AiPanelName, VersusPictures.AiAvatar, VersusPictures.AiFrame);
        }
        else if (VersusModeData.IsHost)
        {
            Fill(1, host, VersusModeData.Match.HostPlayerName, VersusModeData.Match.HostPlayerAvatarImage, VersusModeData.Match.HostPlayerAvatarFrame);
            Fill(2, guest, VersusModeData.Match.GuestPlayerName, VersusModeData.Match.GuestPlayerAvatarImage, VersusModeData.Match.GuestPlayerAvatarFrame);
        }
        else
        {
            Fill(1, guest, VersusModeData.Match.GuestPlayerName, VersusModeData.Match.GuestPlayerAvatarImage, VersusModeData.Match.GuestPlayerAvatarFrame);
            Fill(2, host, VersusModeData.Match.HostPlayerName, VersusModeData.Match.HostPlayerAvatarImage, VersusModeData.Match.HostPlayerAvatarFrame);
        }
        // Both devices show the host's total here: it is the score the game record keeps first.
        CurrentScore_text?.SetNumber(host);

        FindObjectOfType<BackendUpdateProfile>()?.UpdatePlayerProfile();
    }

    private void Banner(int entry)
    {
        if (MotivationalMessage_sprite is not null && entry < MotivationalMessageSprites.Length)
            MotivationalMessage_sprite.Sprite = MotivationalMessageSprites[entry];
    }

    private void Fill(int slot, int score, string name, int avatar, int frame)
    {
        var (scoreLabel, nameLabel, avatarSprite, frameSprite) = slot == 1
            ? (Score1_text, Name1_text, Avatar1_sprite, AvatarFrame1_sprite)
            : (Score2_text, Name2_text, Avatar2_sprite, AvatarFrame2_sprite);
        scoreLabel?.SetNumber(score);
        if (nameLabel is not null) nameLabel.Text = name;
        VersusPictures.Show(avatarSprite, frameSprite, avatar, frame);
    }
}
