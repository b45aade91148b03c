/*
 * Turns a content node into a mesh, or null for a null node. Text goes to ReadNamed, which tries
 * the primitive names before asset paths, while an inline object is created and bound through
 * FieldLoader. Meshes from an asset or an inline object then pass Prepare, which checks the arrays
 * against each other before it computes missing normals and the bounds; primitives skip that step.
 */
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Content;

/// <summary>
/// Mesh fields: a primitive name ("Box", "Sphere", ...), an asset path to a JSON mesh (vertices, triangles and
/// optional normals, uv, colors, subMeshes), or such a mesh written inline. Normals and bounds are filled in when
/// the file leaves them out.
/// </summary>
internal static class MeshContent
{
    public static Mesh? Read(ContentNode n, in ValueContext cx)
    {
        switch (n.Kind)
        {
            case NodeKind.Null:
                return null;
            case NodeKind.String:
                return ReadNamed(n, cx.Library);
            case NodeKind.Object:
                var (instance, binding) = FieldLoader.Create(n, typeof(Mesh), cx);
                FieldLoader.BindFields(instance, binding, n, cx, null, FieldLoader.TypeKey);
                var mesh = (Mesh)instance;
                string? error = Prepare(mesh);
                // Prepare has to wait until all fields are bound, since it compares arrays with
                // each other; a misfit is therefore reported at the mesh as a whole.
                return error is null ? mesh : throw new BindError(n, error);
            default:
                throw new BindError(n, $"expected a primitive name ({string.Join(", ", Mesh.PrimitiveNames)}), a mesh asset path or a mesh, found {n.Describe()}");
        }
    }

    static Mesh ReadNamed(ContentNode n, ContentLibrary library)
    {
        string name = n.Text!;
        // A primitive name wins over an asset file of the same name.
        if (Mesh.IsPrimitive(name)) return library.Shared("mesh:" + name, () => Mesh.Primitive(name)!);
        string? full = ContentPaths.Resolve(library.AssetsFolder, name, ".json");
        // Checked before loading, so that a misspelt primitive gets an error listing the valid
        // names instead of one about a missing file only.
        if (full is null || !File.Exists(full))
            throw new BindError(n, $"\"{name}\" is not a primitive mesh ({string.Join(", ", Mesh.PrimitiveNames)}) and there is no mesh asset at {(full is null ? "that path" : library.DisplayPath(full))}");
        var mesh = (Mesh)library.LoadAsset(name, typeof(Mesh), n);
        string? error = Prepare(mesh);
        // The fault lies in the asset, so the error names that file and not the node that refers
        // to it.
        return error is null ? mesh : throw new ContentException(error, library.DisplayPath(full), component: nameof(Mesh));
    }

    /// <summary>Checks the arrays fit together and fills in normals and bounds; the reason when they do not fit.</summary>
    static string? Prepare(Mesh mesh)
    {
        int count = mesh.vertices.Length;
        if (mesh.triangles.Length % 3 != 0) return $"triangles holds {mesh.triangles.Length} indices, not a multiple of 3";
        // With 4 vertices the valid indices are 0 to 3. With no vertices, any index at all is
        // refused.
        foreach (int i in mesh.triangles)
            if (i < 0 || i >= count) return $"triangle index {i} is outside the {count} vertices";
        // An empty array counts as left out; otherwise there must be one entry per vertex. The
        // same holds for uv and colors.
        if (mesh.normals.Length is not 0 && mesh.normals.Length != count) return $"normals has {mesh.normals.Length} entries for {count} vertices";
        if (mesh.uv.Length is not 0 && mesh.uv.Length != count) return $"uv has {mesh.uv.Length} entries for {count} vertices";
        if (mesh.colors.Length is not 0 && mesh.colors.Length != count) return $"colors has {mesh.colors.Length} entries for {count} vertices";
        int previous = 0;
        // Starts are offsets into triangles and may not go backwards. With 12 indices, 0 and 6
        // pass, 4 fails as it splits a triangle, and 3 after 6 fails the order; repeated starts
        // and 12 itself are accepted.
        foreach (int start in mesh.subMeshes)
        {
            if (start < previous || start > mesh.triangles.Length || start % 3 != 0)
                return $"subMeshes start {start} is not a triangle boundary after {previous} within the {mesh.triangles.Length} indices";
            previous = start;
        }
        // Runs after the checks, when each triangle index is known to point at a vertex. Normals
        // given in the file are kept, but bounds are computed anew each time.
        if (mesh.normals.Length == 0) mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return null;
    }
}
