namespace Plinkora.Server.Storage;

/// <summary>Whether this instance has brought the database up to this build's migrations; it stays so once it has.</summary>
public sealed class SchemaState
{
    private readonly TaskCompletionSource _migrated = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsMigrated => _migrated.Task.IsCompleted;

    /// <summary>Completes once the migrations are applied.</summary>
    public Task Migrated => _migrated.Task;

    internal void SetMigrated() => _migrated.TrySetResult();
}
