using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Downloads the picture of a news item. An http or https address is fetched as it stands; any other text is a
/// key of the backend's content, whose download address the backend gives. Every failure (no such content, an
/// address that does not answer, a file too large) ends in null after one try: the item is then shown without
/// its picture.
/// </summary>
public sealed class NewsPictureDownloader
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(15);

    private static readonly HttpClient sHttp = new() { Timeout = TIMEOUT };

    private readonly Func<IBackendClient?> mBackend;

    /// <param name="inBackend">The backend client that resolves content keys (read when a download starts).</param>
    public NewsPictureDownloader(Func<IBackendClient?> inBackend) => mBackend = inBackend ?? throw new ArgumentNullException(nameof(inBackend));

    /// <summary>The picture's bytes, or null when it could not be had. A content key is resolved through the backend's answer, on the frame that pumps it.</summary>
    public Task<byte[]?> Download(string inAddress)
    {
        ArgumentNullException.ThrowIfNull(inAddress);
        if (Uri.TryCreate(inAddress, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https")
            return Fetch(address, inAddress);
        IBackendClient? backend = mBackend();
        if (backend is null)
        {
            EngineLog.Warning($"[News] No backend to find the picture '{inAddress}'");
            return Task.FromResult<byte[]?>(null);
        }
        var answer = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
        backend.GetContentDownloadUrl(inAddress, url =>
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out Uri? content) && content.Scheme is "http" or "https" or "file")
            {
                // A file of the stand-in's content is read at once; an address is fetched in the background.
                Task<byte[]?> fetch = Fetch(content, inAddress);
                if (fetch.IsCompleted)
                    answer.SetResult(fetch.IsCompletedSuccessfully ? fetch.Result : null);
                else
                    fetch.ContinueWith(t => answer.SetResult(t.IsCompletedSuccessfully ? t.Result : null), TaskScheduler.Default);
            }
            else
            {
                EngineLog.Warning($"[News] The backend gave '{url}' for the picture '{inAddress}', which is not an address");
                answer.SetResult(null);
            }
        }, error =>
        {
            // Not the common error handler: a missing picture is no reason to stop the player.
            EngineLog.Warning($"[News] The picture '{inAddress}' is not in the backend's content: {error.Message}");
            answer.SetResult(null);
        });
        return answer.Task;
    }

    private static async Task<byte[]?> Fetch(Uri inAddress, string inName)
    {
        try
        {
            if (inAddress.IsFile)
            {
                var file = new FileInfo(inAddress.LocalPath);
                return file.Length <= PixelPicture.MAX_FILE_BYTES ? File.ReadAllBytes(file.FullName) : TooLarge(inName);
            }
            using HttpResponseMessage response = await sHttp.GetAsync(inAddress, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                EngineLog.Warning($"[News] The picture '{inName}' answered HTTP {(int)response.StatusCode}");
                return null;
            }
            if (response.Content.Headers.ContentLength > PixelPicture.MAX_FILE_BYTES)
                return TooLarge(inName);
            await using Stream body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + read > PixelPicture.MAX_FILE_BYTES)
                    return TooLarge(inName);
                bytes.Write(buffer, 0, read);
            }
            return bytes.ToArray();
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[News] The picture '{inName}' could not be downloaded: {exception.Message}");
            return null;
        }
    }

    private static byte[]? TooLarge(string inName)
    {
        EngineLog.Warning($"[News] The picture '{inName}' is larger than {PixelPicture.MAX_FILE_BYTES} bytes");
        return null;
    }
}
