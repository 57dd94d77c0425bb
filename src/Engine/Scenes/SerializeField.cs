namespace Tovira.Engine.Scenes;

/// <summary>Marks a non-public field as set from scene and template data and copied with its object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>Hides a public field from scene data and from copies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute;

/// <summary>
/// Scene and template data set the fields of this field's record under their own names, as if the holder
/// declared them; a copy carries the record whole, as it does any record.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InlineFieldsAttribute : Attribute;
