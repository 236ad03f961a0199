using Platform;

namespace Game;

public partial class ConveyorPuzzle
{
    /// <summary>The state of a run.</summary>
    public enum GameStatus
    {
        BeginAnim = 0,
        InGame = 1,
        GameOver = 2,
        Won = 3,
    }

    /// <summary>
    /// One lane: where a crate stands at track position 0 and 1, how it is scaled and tinted on the way, the
    /// stretch where it can hit the player, and its crates in launch order (copies of <see cref="forClone"/>).
    /// </summary>
    public class LineInfo
    {
        public Transform? maxFarPoint;
        public Transform? maxNearPoint;
        public GameObject? forClone;
        public float maxFarScale = 0.4f;
        public float maxNearScale = 1f;
        public Color maxFarColor = Color.White;
        public Color maxNearColor = Color.White;
        public float maxFarVisPos = 0.1f;
        public float maxNearVisPos = 0.9f;
        public float begDangerDist = 0.8f;
        public float endDangerDist = 0.9f;
        [Platform.NonSerialized] public List<ConveyorCargo> cargos = new();

        /// <summary>The false perspective of the lane: (2t)³ / 8, that is t³.</summary>
        public static float PseudoPerspective(float t)
        {
            float d = 2f * t;
            return d * d * d * 0.125f;
        }

        /// <summary>Destroys the lane's crates.</summary>
        public void Clear()
        {
            foreach (var c in cargos)
                if (c.Alive()) EngineObject.Destroy(c.GameObject);
            cargos.Clear();
        }

        /// <summary>Copies the template next to it, links the copy to this lane and places it at <paramref name="transpPos"/>.</summary>
        public ConveyorCargo? AddCargo(float transpPos)
        {
            if (!forClone.Alive())
            {
                Log.Error("A conveyor lane has no crate template to copy", null);
                return null;
            }
            var copy = EngineObject.Instantiate(forClone!, forClone!.Transform.Parent);
            var cargo = copy.GetComponent<ConveyorCargo>();
            if (cargo is null)
            {
                Log.Error($"Crate template '{forClone.Name}' has no ConveyorCargo", forClone);
                EngineObject.Destroy(copy);
                return null;
            }
            copy.SetActive(true);
            cargo.line = this;
            cargo.transpPos = transpPos;
            cargo.ApplyToLine();
            cargos.Add(cargo);
            return cargo;
        }

        public void MoveAllBy(float step)
        {
            for (int i = 0; i < cargos.Count; i++)
            {
                var c = cargos[i];
                if (!c.Alive()) continue;
                c.transpPos += step;
                c.ApplyToLine();
            }
        }

        /// <summary>The first crate, in launch order, that hits a player spanning [playerL, playerR]; null when none.</summary>
        public ConveyorCargo? IsCanHit(float playerL, float playerR)
        {
            for (int i = 0; i < cargos.Count; i++)
            {
                var c = cargos[i];
                if (c.Alive() && c.IsCanHit(playerL, playerR)) return c;
            }
            return null;
        }

        /// <summary>Its last crate has passed the player. A lane that got no crate has nothing left to send: it counts as ended.</summary>
        public bool IsLineEnded()
        {
            if (cargos.Count == 0) return true;
            var last = cargos[^1];
            return !last.Alive() || last.transpPos > 1f;
        }
    }
}
