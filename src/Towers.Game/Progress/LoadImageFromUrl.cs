using System.Net;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// Shows a picture fetched from an address on its object. The fetch runs off the frame thread; only
/// http and https addresses are asked for, a body above <see cref="MaxBytes"/> is cut off, and what
/// comes back must decode as an image. Anything else shows <see cref="DefaultSprite"/> and writes why
/// to the log. A picture becomes a sprite of 11 pixels per world unit, centred on the object.
/// </summary>
public sealed class LoadImageFromUrl : Component
{
    public const int MaxBytes = 2 * 1024 * 1024;
    public const float PixelsPerUnit = 11f;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(15) };

    public string url = "";
    public PixelImage? image;
    public Sprite? DownloadedImage;
    public Sprite? DefaultSprite;

    private SpriteRenderer? _renderer;

    /// <summary>The running fetch, for whoever wants to wait on it; the result reaches the object on a later frame.</summary>
    public Task? Download { get; private set; }

    protected override void Start() => _renderer = GameObject.GetComponent<SpriteRenderer>();

    public void GetImageFromURL()
    {
        _renderer ??= GameObject.GetComponent<SpriteRenderer>();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            AddDefaultSprite($"not an http or https address: '{url}'");
            return;
        }
        Download = FetchAsync(address, Device.ImageDecoder, MainThreadQueue.Current);
    }

    public void AddSpriteToRenderer()
    {
        if (image is not { } picture) return;
        DownloadedImage = new Sprite("url:" + url, picture.Width / PixelsPerUnit, picture.Height / PixelsPerUnit,
            c => c.DrawImage(picture, 0, 0, c.Width, c.Height));
        if (_renderer is not null) _renderer.Sprite = DownloadedImage;
    }

    public void AddDefaultSprite(string why)
    {
        Log.Warning("image download failed: " + why);
        if (_renderer is not null && DefaultSprite is not null) _renderer.Sprite = DefaultSprite;
    }

    private async Task FetchAsync(Uri address, Func<byte[], PixelImage?> decode, MainThreadQueue frame)
    {
        string? failure;
        PixelImage? picture = null;
        try
        {
            var body = await ReadCappedAsync(address).ConfigureAwait(false);
            picture = decode(body);
            failure = picture is null ? $"{address} is not an image" : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidDataException)
        {
            failure = e.Message;
        }
        frame.Post(() =>
        {
            if (!GameObject.IsLive) return;
            if (failure is not null) AddDefaultSprite(failure);
            else
            {
                image = picture;
                AddSpriteToRenderer();
            }
        });
    }

    private static async Task<byte[]> ReadCappedAsync(Uri address)
    {
        using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.OK)
            throw new HttpRequestException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > MaxBytes) throw new InvalidDataException($"{address} is larger than {MaxBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxBytes) throw new InvalidDataException($"{address} is larger than {MaxBytes} bytes");
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }
}
