using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>What the level scene adds for the pieces: effects, floating scores and their layer, the stand-by boost icon.</summary>
public static class PieceScene
{
    internal static void Build(LevelManager lm)
    {
        var art = lm.board.art;
        art.cubeBlast = BoardTemplates.Load(PieceTemplates.CubeBlast);
        lm.popupScore = BoardTemplates.Load(PieceTemplates.PopupScore);
        lm.showPopupScores = true;
        lm.scoreForItem = 10;
        lm.scoresColors = (Color[])PieceArt.ScoreColours.Clone();
        lm.scoresColorsOutline = (Color[])PieceArt.ScoreOutlines.Clone();

        // Floating scores live on a world-space layer over the board, drawn above the pieces.
        var layer = new GameObject(LevelManager.CanvasScoreName);
        var canvas = layer.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = SortingLayer.UIName;
        canvas.SortingOrder = 5;
        layer.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);

        var standBy = new GameObject("emptyBoostIcon").AddComponent<BoostIcon>();
        standBy.type = BoostType.None;
        lm.emptyBoostIcon = standBy;

        new GameObject("EffectsHandler").AddComponent<EffectsHandler>().board = lm.board;
    }
}
