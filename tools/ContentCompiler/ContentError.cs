namespace Emberkeep.Tools.ContentCompiler;

/// <summary>A fault in a content source, placed where an editor can jump to it (line and column from 1).</summary>
public sealed record ContentError(string File, int Line, int Column, string Reason)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Reason}";
}

public sealed class ContentException(IReadOnlyList<ContentError> errors)
    : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<ContentError> Errors { get; } = errors;
}
