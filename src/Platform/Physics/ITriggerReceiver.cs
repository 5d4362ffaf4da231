namespace Emberkeep.Platform.Physics;

/// <summary>A component beside a trigger volume that hears when other volumes come into it and leave it.</summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(TriggerVolume other);

    void OnTriggerExit(TriggerVolume other);
}
