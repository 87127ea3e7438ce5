using ZarnBackendContract;

namespace ZarnClient;

/// <summary>Where the title news comes from: the backend's news call, answered on the main thread.</summary>
public interface ITitleNewsSource
{
    void GetTitleNews(Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError);
}

/// <summary>The title news of the backend client (the default request: no item count given).</summary>
public sealed class BackendTitleNewsSource : ITitleNewsSource
{
    private readonly IBackendClient mClient;

    public BackendTitleNewsSource(IBackendClient inClient) => mClient = inClient ?? throw new ArgumentNullException(nameof(inClient));

    public void GetTitleNews(Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError) =>
        mClient.GetTitleNews(null, inOnSuccess, inOnError);
}
