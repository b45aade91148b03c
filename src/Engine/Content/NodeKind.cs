/*
 * Sorts content nodes by kind; true and false are separate kinds.
 */
namespace Nocturne.Engine.Content;

internal enum NodeKind : byte
{
    Null,
    False,
    True,
    Number,
    String,
    Array,
    Object,
}
