// A component that changes the mesh of the graphic on its node after the graphic has filled it (a shadow).
namespace Zarvel.Platform;

public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}
