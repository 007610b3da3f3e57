namespace ToyComputer.Engine.Animation;

/// <summary>Where a pose is read from and written to: the bones' transforms and the slots' renderers.</summary>
internal interface IPoseTarget
{
    BonePose ReadBone(int index);
    void WriteBone(int index, BoneChannels channels, in BonePose pose);
    SlotPose ReadSlot(int index);
    void WriteSlot(int index, SlotChannels channels, in SlotPose pose);
}
