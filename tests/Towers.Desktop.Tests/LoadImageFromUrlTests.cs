/*
 * Runs an HTTP listener inside the test process and points a LoadImageFromUrl component at it, so
 * the request, the decoding and the sprite change are exercised together. The constructor starts
 * the listener and its answering loop, then registers and loads a scene with one picture object.
 * Each test goes through FetchAsync, which starts a download, waits for it, steps the host and
 * hands back the renderer to inspect. xUnit builds a new instance for each test case, so listener,
 * port and host are not shared between cases.
 */
using System.Net;
using SkiaSharp;
using Towers.Desktop.Platform;
using Towers.Desktop.Rendering;
using Towers.Desktop.Tests.Support;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Progress;

namespace Towers.Desktop.Tests;

/// <summary>
/// A picture by address, fetched from a real HTTP server on loopback and decoded by the desktop's
/// decoder: a good PNG becomes the object's sprite; a 404, a text page, a body above the cap and an
/// address that is not http show the default picture.
/// </summary>
public sealed class LoadImageFromUrlTests : IDisposable
{
    private const string Scene = "ImageByAddress";
    /// <summary>
    /// One shared instance, because the tests tell the default picture from a downloaded one by
    /// reference, not by its look.
    /// </summary>
    private static readonly Sprite Default = new("default_picture", 1, 1, c => c.FillCircle(50, 50, 50, Color.White));

    private readonly HttpListener _server = new();
    private readonly string _root;
    private readonly byte[] _png = RedPng(44, 22);
    private readonly HeadlessHost _host = new(new EngineHostOptions { Device = new DesktopDevice(DesktopPlatform.Current) });

    public LoadImageFromUrlTests()
    {
        var port = LoopbackPort.Free();
        _root = $"http://127.0.0.1:{port}/";
        _server.Prefixes.Add(_root);
        _server.Start();
        // Not awaited, as the loop lasts until Dispose. It must come after Start: with IsListening
        // still false the loop would end at once and no request would be answered.
        _ = ServeAsync();
        SceneManager.Register(Scene, _ =>
        {
            var picture = new GameObject("Picture");
            picture.AddComponent<SpriteRenderer>();
            picture.AddComponent<LoadImageFromUrl>().DefaultSprite = Default;
        });
        _host.LoadFirstScene(Scene);
        _host.Step();
    }

    private async Task ServeAsync()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener in Dispose makes the pending wait throw, which is the
                // loop's normal end.
                return;
            }
            // The huge body is a single byte above the cap, so it also pins the exact limit.
            var (status, body) = context.Request.Url!.AbsolutePath switch
            {
                "/good.png" => (200, _png),
                "/page" => (200, "<html>not a picture</html>"u8.ToArray()),
                "/huge.png" => (200, new byte[LoadImageFromUrl.MaxBytes + 1]),
                _ => (404, "no such file"u8.ToArray()),
            };
            context.Response.StatusCode = status;
            // The oversized body comes without a length, so only the reading can find it too long.
            if (context.Request.Url.AbsolutePath == "/huge.png") context.Response.SendChunked = true;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    private async Task<SpriteRenderer> FetchAsync(string address)
    {
        var loader = _host.Get<LoadImageFromUrl>();
        loader.url = address;
        loader.GetImageFromURL();
        // Download can be null, and then there is nothing to wait for. A download that hangs fails
        // the test with a TimeoutException after 20 s.
        if (loader.Download is { } download) await download.WaitAsync(TimeSpan.FromSeconds(20));
        _host.Step();
        return loader.GameObject.GetComponent<SpriteRenderer>()!;
    }

    [Fact]
    public async Task A_good_picture_becomes_the_objects_sprite_at_eleven_pixels_per_unit()
    {
        var shown = await FetchAsync(_root + "good.png");

        var sprite = shown.Sprite!;
        Assert.NotSame(Default, sprite);
        // 44 / 11 = 4 units wide and 22 / 11 = 2 units high.
        Assert.Equal((4f, 2f), (sprite.WorldWidth, sprite.WorldHeight));
        Assert.Equal((44, 22), (_host.Get<LoadImageFromUrl>().image!.Width, _host.Get<LoadImageFromUrl>().image!.Height));
        using var drawn = SpriteRasterizer.Rasterize(sprite, 11);
        // Byte offset of the centre pixel at four bytes each: in a 44 by 22 raster, (11 * 44 + 22)
        // * 4 = 2024.
        var middle = (drawn.Height / 2 * drawn.Width + drawn.Width / 2) * 4;
        Assert.Equal((255, 0, 0, 255), (drawn.Rgba[middle], drawn.Rgba[middle + 1], drawn.Rgba[middle + 2], drawn.Rgba[middle + 3]));
    }

    [Theory]
    [InlineData("missing.png", "answered 404")]
    [InlineData("page", "is not an image")]
    [InlineData("huge.png", "larger than")]
    [InlineData("ftp://127.0.0.1/good.png", "not an http or https address")]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    public async Task Anything_else_shows_the_default_picture_and_says_why(string address, string why)
    {
        // The log is static, so older lines are dropped first; otherwise an earlier failure could
        // satisfy the check below.
        Log.ClearRecent();
        // Addresses with their own scheme go in unchanged; behind the root they would become mere
        // paths on the server and answer 404.
        var shown = await FetchAsync(address.Contains("://", StringComparison.Ordinal) ? address : _root + address);

        Assert.Same(Default, shown.Sprite);
        Assert.Contains(Log.Recent(), line => line.Contains("image download failed", StringComparison.Ordinal) && line.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>
    /// PNG is lossless and the fill is opaque, so the test can compare the colour exactly.
    /// </summary>
    private static byte[] RedPng(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(255, 0, 0));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        _server.Close();
        _host.Dispose();
    }
}
