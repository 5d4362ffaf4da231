namespace Emberkeep.Platform.Animation;

/// <summary>
/// A moment authored inside a clip: when the clip passes <see cref="Time"/> (seconds from its start) the
/// character's event receiver is called with <see cref="Key"/> (normally the clip's name, the entry of the
/// character's event table) and <see cref="Index"/> (the event's position in that entry).
/// </summary>
public sealed record ClipEvent(float Time, string Key, int Index);
