namespace Latchkey.Engine.Content;

/// <summary>Makes one field value while a checked file is built: a constant, a fresh list or record, a reference to a built object.</summary>
internal delegate object? ValueMaker(BuildContext context);
