using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Towers.Desktop.Tests.Support;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// An account made in the real window, by mouse and keyboard: past the consent and the notifications
/// question, the guest plate opens the login panel, an e-mail and a password are typed in, CREATE
/// ACCOUNT leads to the configure-profile panel, a name, a region and an avatar are chosen, and DONE
/// puts the profile plate in the corner. A second start with the same data directory finds the player
/// signed in without a tap, with the same name and avatar. The game's own server runs inside it, on
/// whichever loopback port it got. Needs Xvfb, xdotool and ImageMagick's import; skipped without them.
/// </summary>
public sealed class AccountWalkthroughTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private const string Email = "ada@example.com", Password = FirstStart.Password, PlayerName = "Ada Lovelace", Region = "Lisbon";
    private const int ChosenAvatar = 5;

    // Where things are, in world units of the 16:9 view. Both panels' boards sit 0.6 below the
    // centre; the guest plate and the profile plate are pinned 6.3 in from the left border and 2.2
    // down from the top.
    private static readonly Vector2 Plate = FirstStart.GuestPlate;
    private static readonly Vector2 EmailField = FirstStart.EmailField, PasswordField = new(3f, -0.4f), CreateAccountButton = FirstStart.CreateAccountButton;
    private static readonly Vector2 NameField = FirstStart.NameField, RegionField = new(3f, 0.4f), DoneButton = new(0f, -8.3f);
    private static Vector2 AvatarChoice(int number) => new((number - 3.5f) * 3.5f, -4.7f);

    private readonly string _work = Directory.CreateTempSubdirectory("towers-account-").FullName;

    [SkippableFact]
    public void An_account_made_in_the_window_is_signed_in_again_at_the_next_start()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null,
            "the account walkthrough needs xdotool and ImageMagick's import on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "the account walkthrough needs Xvfb on the PATH");
        var data = Path.Combine(_work, "data");
        string[] args = ["--data-dir", data, "--scene-shots", Path.Combine(_work, "shots"), "--width", $"{Width}", "--height", $"{Height}"];
        var screen = new Screen(display!, _work);

        ScreenCrop guestPortrait, signedInPortrait, signedInName;
        using (var game = new RunningGame(display!.Name, args))
        {
            FirstStart.AnswerPrompts(game, display);
            using (var menu = screen.WaitUntil("the main menu with nothing over it", game, s => s.MenuIsUncovered()))
                guestPortrait = menu.Crop(Plate + new Vector2(-3.9f, 0), 1.1f, 1.1f);

            display.Click(Plate);
            screen.WaitUntil("the login panel", game, s => s.IsField(EmailField) && !s.IsGreen(DoneButton + new Vector2(3.8f, 0))).Dispose();
            display.Click(EmailField);
            display.Type(Email);
            display.Click(PasswordField);
            display.Type(Password);
            using (var login = screen.WaitUntil("the typed e-mail and password", game, s => s.HasInk(EmailField) && s.HasInk(PasswordField)))
                login.Keep("account-login.png");

            display.Click(CreateAccountButton);
            game.WaitFor("User Creation completed");
            game.WaitFor("All player profile data is loaded");
            screen.WaitUntil("the configure-profile panel", game, s => s.IsField(NameField) && s.IsGreen(DoneButton + new Vector2(3.8f, 0))).Dispose();
            display.Click(NameField);
            display.Type(PlayerName);
            display.Click(RegionField);
            display.Type(Region);
            display.Click(AvatarChoice(ChosenAvatar));
            using (var configure = screen.WaitUntil("the name and region typed in", game, s => s.HasInk(NameField) && s.HasInk(RegionField)))
                configure.Keep("account-configure-profile.png");

            display.Click(DoneButton);
            game.WaitFor("complete profile configuration success");
            game.WaitFor("update profile data success");
            using (var signedIn = screen.WaitUntil("the profile plate", game, s => s.MenuIsUncovered() && s.ShowsProfilePlate()))
            {
                signedInPortrait = signedIn.Crop(Plate + new Vector2(-3.9f, 0), 1.1f, 1.1f);
                signedInName = signedIn.Crop(Plate + new Vector2(0.35f, 0.45f), 2.55f, 0.5f);
            }
            Assert.True(signedInPortrait.DiffersFrom(guestPortrait), "the plate still shows the guest's avatar after choosing another");
            Assert.True(signedInName.HasLongText(), "the profile plate shows no name as long as the one typed");
            Assert.Equal(0, game.Close());
        }

        using (var game = new RunningGame(display.Name, args))
        {
            game.WaitFor("-MainMenu.png");
            game.WaitFor("All player profile data is loaded");
            using var again = screen.WaitUntil("the profile plate at the next start", game, s => s.MenuIsUncovered() && s.ShowsProfilePlate());
            again.Keep("account-signed-in.png");
            Assert.True(again.Crop(Plate + new Vector2(-3.9f, 0), 1.1f, 1.1f).Matches(signedInPortrait), "the next start shows another avatar than the one chosen");
            Assert.True(again.Crop(Plate + new Vector2(0.35f, 0.45f), 2.55f, 0.5f).Matches(signedInName), "the next start shows another name than the one typed");
            Assert.Contains(game.Lines, line => line.StartsWith("Signed in account", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Lines, line => line.Contains("User Creation", StringComparison.Ordinal));
            Assert.Equal(0, game.Close());
        }
        // Whichever store kept the session (the keyring, the encrypted file, Windows' protected store), no file shows the password.
        Assert.DoesNotContain(Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories),
            file => File.ReadAllText(file).Contains(Password, StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>Takes pictures of the display until one shows the state a step waits for.</summary>
    private sealed class Screen(VirtualDisplay display, string work)
    {
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
        private int _count;

        public Shot WaitUntil(string what, RunningGame game, Func<Shot, bool> shows)
        {
            var watch = Stopwatch.StartNew();
            string file;
            do
            {
                file = Path.Combine(work, $"screen-{++_count:D3}.png");
                display.Capture(file);
                var shot = new Shot(display, file);
                if (shows(shot)) return shot;
                shot.Dispose();
                Thread.Sleep(250);
            }
            while (watch.Elapsed < Patience);
            File.Copy(file, Path.Combine(AppContext.BaseDirectory, "account-failed.png"), overwrite: true);
            throw new TimeoutException($"the window never showed {what} (last picture: account-failed.png); {game.Tail()}");
        }
    }

    /// <summary>One picture of the display, looked at in world coordinates.</summary>
    private sealed class Shot(VirtualDisplay display, string file) : IDisposable
    {
        private readonly SKBitmap _bitmap = SKBitmap.Decode(file);

        /// <summary>The PLAY button at full brightness: no panel and no shade over the menu.</summary>
        public bool MenuIsUncovered() => Average(MainMenuBuilder.PlayButtonPosition + new Vector2(5f, 0)) is var c && c.Green > 150 && c.Green > c.Red + 60;

        /// <summary>The signed-in plate's round orange sign-out button, where the guest plate is plain dark.</summary>
        public bool ShowsProfilePlate() => Average(Plate + new Vector2(4.2f, 0)) is var c && c.Red > 150 && c.Red > c.Blue + 80;

        /// <summary>The light face of a text field, at its left end where no text reaches.</summary>
        public bool IsField(Vector2 field) => Average(field + new Vector2(8f, 0)) is var c && c.Red > 235 && c.Green > 230 && c.Blue > 215;

        public bool IsGreen(Vector2 at) => Average(at) is var c && c.Green > c.Red + 50 && c.Green > c.Blue + 50;

        /// <summary>Dark typed ink in a field; its grey placeholder never gets this dark.</summary>
        public bool HasInk(Vector2 field) => Pixels(field, 8.5f, 0.8f).Count(p => p.Red < 110 && p.Green < 90 && p.Blue < 70) > 40;

        public ScreenCrop Crop(Vector2 centre, float halfWidth, float halfHeight)
        {
            var (left, _) = display.ScreenPoint(centre - new Vector2(halfWidth, 0));
            var (right, _) = display.ScreenPoint(centre + new Vector2(halfWidth, 0));
            return new ScreenCrop([.. Pixels(centre, halfWidth, halfHeight)], right - left + 1);
        }

        /// <summary>Saves the picture beside the tests, for the docs.</summary>
        public void Keep(string name) => File.Copy(file, Path.Combine(AppContext.BaseDirectory, name), overwrite: true);

        private SKColor Average(Vector2 world)
        {
            var pixels = Pixels(world, 0.1f, 0.1f).ToList();
            return new SKColor((byte)pixels.Average(p => p.Red), (byte)pixels.Average(p => p.Green), (byte)pixels.Average(p => p.Blue));
        }

        private IEnumerable<SKColor> Pixels(Vector2 centre, float halfWidth, float halfHeight)
        {
            var (left, top) = display.ScreenPoint(centre + new Vector2(-halfWidth, halfHeight));
            var (right, bottom) = display.ScreenPoint(centre + new Vector2(halfWidth, -halfHeight));
            for (var y = top; y <= bottom; y++)
                for (var x = left; x <= right; x++)
                    yield return _bitmap.GetPixel(x, y);
        }

        public void Dispose() => _bitmap.Dispose();
    }

    /// <summary>A piece of a picture, to compare with the same piece of another.</summary>
    private sealed class ScreenCrop(SKColor[] pixels, int width)
    {
        /// <summary>The same drawing: every channel within a few steps on average.</summary>
        public bool Matches(ScreenCrop other) => Difference(other) < 10;

        /// <summary>Another drawing altogether.</summary>
        public bool DiffersFrom(ScreenCrop other) => Difference(other) > 25;

        /// <summary>Light lettering reaches the last third of the piece, which a short name like "Guest" does not.</summary>
        public bool HasLongText() => pixels.Where((_, i) => i % width > width * 2 / 3)
            .Count(p => p.Red > 200 && p.Green > 190 && p.Blue > 160) > 10;

        private double Difference(ScreenCrop other)
        {
            Assert.Equal(pixels.Length, other.Pixels.Length);
            return pixels.Zip(other.Pixels, (a, b) => (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue)) / 3.0).Average();
        }

        private SKColor[] Pixels => pixels;
    }
}
