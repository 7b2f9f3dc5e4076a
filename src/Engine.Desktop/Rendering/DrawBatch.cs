namespace Engine.Desktop;

/// <summary>One draw call: <see cref="PrimitiveCount"/> triangles from <see cref="StartIndex"/> of the frame's index buffer.</summary>
internal readonly record struct DrawBatch(BatchState State, int StartIndex, int PrimitiveCount, int Renderers);
