namespace Alembic.Game.Core;

/// <summary>A text the design data gives a screen to show, with where it is written ("heroes.json: heroes[0] (Optico): field \"displayName\"").</summary>
public readonly record struct DesignText(string Where, string Text);
