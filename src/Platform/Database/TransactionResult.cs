namespace Emberkeep.Platform.Database;

/// <summary>What a transaction's update function decides: store its working copy, or change nothing.</summary>
public readonly struct TransactionResult
{
    private TransactionResult(MutableData? data) => Data = data;

    internal MutableData? Data { get; }
    public bool IsSuccess => Data is not null;

    public static TransactionResult Success(MutableData data) => new(data ?? throw new ArgumentNullException(nameof(data)));

    public static TransactionResult Abort() => new(null);
}
