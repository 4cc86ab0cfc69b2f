namespace Kickpath.Engine.Store;

/// <summary>The preferences file exists but cannot be used as it is.</summary>
internal sealed class DamagedStoreException(string reason) : Exception(reason);
