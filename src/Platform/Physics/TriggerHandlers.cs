namespace Platform;

// Trigger contacts, reported at the fixed step to the behaviours of both colliders' objects (each sees the
// other collider). A contact needs one trigger among the two colliders and a body on at least one of them.
// Enter comes in the first step the two overlap (touching counts), stay in every later step, exit in the first
// step they no longer do, also when one of them was disabled or destroyed.

public interface ITriggerEnter2DHandler { void OnTriggerEnter2D(Collider2D other); }

public interface ITriggerStay2DHandler { void OnTriggerStay2D(Collider2D other); }

public interface ITriggerExit2DHandler { void OnTriggerExit2D(Collider2D other); }

public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }
