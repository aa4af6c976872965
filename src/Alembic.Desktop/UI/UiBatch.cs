namespace Alembic.Desktop.UI;

/// <summary>
/// One draw of the UI: the corners <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> of the
/// batcher's output, sampling <see cref="Texture"/> under the scissor box numbered <see cref="Clip"/>;
/// its pieces are <see cref="FirstPiece"/> onwards (<see cref="PieceCount"/> of them) in the batcher's piece order.
/// </summary>
public readonly record struct UiBatch(uint Texture, int Clip, int Start, int Count, int FirstPiece, int PieceCount);
