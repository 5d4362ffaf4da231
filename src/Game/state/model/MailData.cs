namespace Emberkeep.Game.State.Model;

/// <summary>One mail. Rewards are item ids and amounts at the same positions.</summary>
public sealed class MailData
{
    public int Index;
    public string? Title;
    public string? Message;
    public List<int> RewardIndexes = new();
    public List<int> RewardAmounts = new();
    public DateTime Date;

    /// <summary>When the mail expires.</summary>
    public DateTime SaveDate;

    public bool IsRead;
    public bool IsReceiveReward;

    /// <summary>"System" for system mail.</summary>
    public string Type = "";
}
