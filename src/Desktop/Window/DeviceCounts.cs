using System.Globalization;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// What the window holds on the devices at one moment: the GPU copies of textures, the sound card's buffers and the
/// GL objects disposed but not yet deleted. The memory release logs them, so a long run can be read back.
/// </summary>
internal readonly record struct DeviceCounts(int Textures, long TextureBytes, int Sounds, long SoundBytes, int GlDeletionsPending)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Textures} GPU textures ({TextureBytes / 1048576.0:0.0} MiB), {Sounds} sound buffers ({SoundBytes / 1048576.0:0.0} MiB), " +
        $"{GlDeletionsPending} GL objects awaiting deletion");
}
