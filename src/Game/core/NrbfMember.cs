/// <summary>One member's name and type in a class record of the object-graph format.</summary>
internal readonly record struct NrbfMember(string Name, byte Kind, byte Primitive = 0, string? ClassName = null);
