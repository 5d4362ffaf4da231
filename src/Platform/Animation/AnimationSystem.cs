namespace Emberkeep.Platform.Animation;

/// <summary>Advances every enabled animation player once per frame, after movement, in the order they were enabled.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationPlayer> players = new();
    private AnimationPlayer[] stepping = new AnimationPlayer[16];

    public int Order => 200;

    public int Count => players.Count;

    internal void Add(AnimationPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Remove(AnimationPlayer player) => players.Remove(player);

    public void Step()
    {
        var dt = Engine.Clock.DeltaTime;
        if (dt <= 0f) return;
        // Event handlers may enable or disable players; step the ones enabled when the pass began.
        var n = players.Count;
        if (stepping.Length < n) stepping = new AnimationPlayer[Math.Max(n, stepping.Length * 2)];
        players.CopyTo(stepping);
        for (var i = 0; i < n; i++)
        {
            var p = stepping[i];
            stepping[i] = null!;
            if (p.IsActiveAndEnabled) p.Advance(dt);
        }
    }
}
