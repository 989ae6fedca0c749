/*
 * Shows both players' totals from the shared match record beside a finished round in a versus
 * game. OnEnable uses the game type to decide whether the block appears, then seats the pictures
 * and names by who is ahead and writes the totals. Update writes the totals again each frame, so a
 * score that polling brings in while the block is open still appears. The code only reads
 * VersusModeData.Match.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Versus;

/// <summary>
/// The standings beside the round-complete board: both totals with the leader on top and the round
/// number. The players are placed when the block opens; only the totals follow the lead afterwards.
/// </summary>
public sealed class VersusModeEndOfRound : Component
{
    public GameObject? ScorePart;
    public GameObject? RoundPart;
    public SpriteRenderer? Avatar1;
    public SpriteRenderer? Avatar2;
    public SpriteRenderer? AvatarFrame1;
    public SpriteRenderer? AvatarFrame2;
    public TextLabel? Name1;
    public TextLabel? Name2;
    public TextLabel? Score1;
    public TextLabel? Score2;
    public TextLabel? RoundText;

    protected override void OnEnable()
    {
        if (StaticValues.GameType != StaticValues.VersusMode)
        {
            ScorePart?.SetActive(false);
            RoundPart?.SetActive(false);
            return;
        }
        ScorePart?.SetActive(true);
        // Switched on explicitly, because an earlier opening in another game type may have left
        // both parts inactive.
        RoundPart?.SetActive(true);
        if (RoundText is not null) RoundText.Text = StaticValues.RoundNumber.ToString(CultureInfo.InvariantCulture);

        if (GuestLeads)
        {
            Place(Avatar1, AvatarFrame1, Name1, VersusModeData.Match.GuestPlayerAvatarImage, VersusModeData.Match.GuestPlayerAvatarFrame, VersusModeData.Match.GuestPlayerName);
            Place(Avatar2, AvatarFrame2, Name2, VersusModeData.Match.HostPlayerAvatarImage, VersusModeData.Match.HostPlayerAvatarFrame, VersusModeData.Match.HostPlayerName);
        }
        else
        {
            Place(Avatar1, AvatarFrame1, Name1, VersusModeData.Match.HostPlayerAvatarImage, VersusModeData.Match.HostPlayerAvatarFrame, VersusModeData.Match.HostPlayerName);
            Place(Avatar2, AvatarFrame2, Name2, VersusModeData.Match.GuestPlayerAvatarImage, VersusModeData.Match.GuestPlayerAvatarFrame, VersusModeData.Match.GuestPlayerName);
        }
        WriteScores();
    }

    protected override void Update()
    {
        if (StaticValues.GameType == StaticValues.VersusMode) WriteScores();
    }

    /// <summary>
    /// The comparison is strict, so a tie puts the host on top: at 40 to 40 this is false.
    /// </summary>
    private static bool GuestLeads => VersusModeData.Match.GuestUserCurrentScore > VersusModeData.Match.HostUserCurrentScore;

    private void WriteScores()
    {
        // With host 30 and guest 45, leader is 45 and other is 30.
        var leader = GuestLeads ? VersusModeData.Match.GuestUserCurrentScore : VersusModeData.Match.HostUserCurrentScore;
        var other = GuestLeads ? VersusModeData.Match.HostUserCurrentScore : VersusModeData.Match.GuestUserCurrentScore;
        Score1?.SetNumber(leader);
        Score2?.SetNumber(other);
    }

    private static void Place(SpriteRenderer? avatar, SpriteRenderer? frame, TextLabel? name, int avatarIndex, int frameIndex, string who)
    {
        // An index outside the catalogue shows picture 0; an empty or absent catalogue leaves the
        // renderers as they were.
        VersusPictures.Show(avatar, frame, avatarIndex, frameIndex);
        if (name is not null) name.Text = who;
    }
}
