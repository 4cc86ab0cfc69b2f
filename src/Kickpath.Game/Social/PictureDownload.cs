using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using StbImageSharp;

namespace Kickpath.Game.Social;

/// <summary>
/// A picture from the web: fetched and decoded (PNG or JPEG) on a worker, handed to the main thread as a
/// <see cref="Picture"/>, or as null with the reason logged when the address, the download or the image
/// is bad. Sizes are bounded so a hostile address cannot make the game allocate without limit.
/// </summary>
public sealed class PictureDownload
{
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxSide = 2048;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 3 }) { Timeout = Timeout.InfiniteTimeSpan };

    private PictureDownload() { }

    public bool IsDone { get; private set; }
    public Picture? Result { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Starts the download; <see cref="IsDone"/> turns true on the main thread, between frames.</summary>
    public static PictureDownload Start(GameWorld world, string url, TimeSpan timeout)
    {
        var d = new PictureDownload();
        _ = Task.Run(async () =>
        {
            Picture? picture;
            string? failure;
            try { (picture, failure) = await Fetch(url, timeout).ConfigureAwait(false); }
            catch (Exception ex)
            {
                // A failure off the main thread still ends the download, so the panel waiting on it goes on.
                (picture, failure) = (null, ex.Message);
            }
            world.Dispatcher.Post(() =>
            {
                d.Result = picture;
                d.Failure = failure;
                d.IsDone = true;
            });
        });
        return d;
    }

    private static async Task<(Picture?, string?)> Fetch(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return (null, "not an http or https address");
        using var deadline = new CancellationTokenSource(timeout);
        byte[] bytes;
        try
        {
            using var reply = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode) return (null, $"HTTP {(int)reply.StatusCode}");
            if (reply.Content.Headers.ContentLength > MaxBytes) return (null, $"over {MaxBytes} bytes");
            await using var stream = await reply.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes) return (null, $"over {MaxBytes} bytes");
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
        }
        catch (OperationCanceledException) { return (null, "no answer in time"); }
        catch (Exception ex) when (ex is HttpRequestException or IOException) { return (null, ex.Message); }
        return Decode(bytes);
    }

    /// <summary>PNG or JPEG bytes to a picture; anything else, or an oversized image, is a failure.</summary>
    public static (Picture?, string?) Decode(byte[] bytes)
    {
        try
        {
            using (var probe = new MemoryStream(bytes))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is null) return (null, "not an image");
                if (info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                    return (null, $"{info.Value.Width} x {info.Value.Height} is larger than {MaxSide} x {MaxSide}");
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return (new Picture(image.Width, image.Height, image.Data), null);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return (null, "not a readable image: " + ex.Message);
        }
    }
}
