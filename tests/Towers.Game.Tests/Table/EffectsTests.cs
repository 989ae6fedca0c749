/*
 * Runs single effect components on bare game objects, with no scene or round loaded, and checks
 * them after a set number of frames or seconds. The constructor resets the shared game records
 * before it builds the host, so settings left by an earlier test do not leak in. Vibrations are
 * counted by a fake device handed to the host.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Table;

/// <summary>The small per-frame effects of the table: the wiggle's vibration, the rising score pop-up, the tower coin.</summary>
public sealed class EffectsTests : IDisposable
{
    private readonly VibrationCounter _device = new();
    private readonly HeadlessHost _host;

    public EffectsTests()
    {
        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Device = _device });
    }

    /// <summary>
    /// The first wiggle has ended before the second starts, but the third call comes two frames
    /// into the second and adds no vibration, hence 2 and not 3.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Each_wiggle_vibrates_once_at_its_start_only_with_vibration_on(bool vibration, int vibrations)
    {
        StaticValues.Vibration = vibration;
        var wiggle = new GameObject("card").AddComponent<AnimateCardRotation>();
        wiggle.ActivateRotation();
        _host.RunFor(0.3f);
        wiggle.ActivateRotation();
        _host.Steps(2);
        wiggle.ActivateRotation();
        _host.RunFor(0.3f);
        Assert.Equal(vibrations, _device.Vibrations);
        Assert.False(wiggle.rotationActivated);
    }

    [Fact]
    public void A_score_pop_up_rises_half_a_unit_in_its_half_second_and_is_gone()
    {
        var coin = new GameObject("coin");
        coin.Transform.Position = new Vector3(2, 1, 5);
        coin.AddComponent<MoveScoreCoin>();
        _host.RunFor(0.45f);
        Assert.True(coin.IsLive);
        // It climbs one unit a second, so 0.45 s lifts Y from 1 to 1.45; Z goes from 5 to 0.
        Assert.Equal(new Vector3(2, 1.45f, 0), coin.Transform.Position, new ToleranceComparer(1e-3f));
        _host.RunFor(0.1f);
        Assert.False(coin.IsLive);
    }

    [Fact]
    public void A_tower_coin_turns_and_rises_every_frame_and_goes_after_1_2_seconds()
    {
        var coin = new GameObject("towerCoin");
        coin.AddComponent<AnimateTowerCoins>().destroyCoin = true;
        _host.Steps(30);
        // 30 frames: 90 degrees of turn (the flat picture is edge-on) and 30 steps of 0.075 up.
        Assert.Equal(0f, coin.Transform.LocalScale.X, 3);
        Assert.Equal(2.25f, coin.Transform.Position.Y, 3);
        // Thirty frames are half a second, so this reaches 1.15 s, just short of the 1.2 s
        // lifetime, and the next run passes it.
        _host.RunFor(0.65f);
        Assert.True(coin.IsLive);
        _host.RunFor(0.1f);
        Assert.False(coin.IsLive);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class VibrationCounter : IDevice
    {
        public int Vibrations { get; private set; }
        public void Vibrate() => Vibrations++;
        public bool OpenUrl(string url) => false;
        public void Quit() { }
    }

    public void Dispose() => _host.Dispose();
}
