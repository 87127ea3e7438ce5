using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>Who a session ticket stands for, and until when the service accepts it.</summary>
public sealed record PlayerSession(string PlayerId, string EntityId, DateTime ExpiresUtc);
