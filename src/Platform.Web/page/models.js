// Low-poly models by the mesh names the game sends, each merged from a few primitives into one geometry per part:
// the "tinted" part takes the object's colour (a tribe's, a climate's), the "plain" part keeps its own colours.
// Light is baked into vertex colours (faces facing the sun brighter), so everything draws unlit and cheaply.
// Models face -z (the game's forward) and stand on y = 0.
import * as THREE from './vendor/three.module.js';

/**
 * Points from the model towards the sun. Its z is positive while models face -z, so the sun stands
 * behind them and to their right: a front face gets no direct light.
 */
const SUN = new THREE.Vector3(0.35, 0.9, 0.28).normalize();
/**
 * Plain sRGB hex values; merge turns them into linear light before shading, so they can be picked
 * as they should look on screen in full light.
 */
const SKIN = 0xe2b48c, METAL = 0xb9c3cc, DARK = 0x2a2622, WOOD = 0x8a5a2e, CLOTH = 0xeee6d2, HORSE = 0x7a4b2a;
const STONE = 0xa7a196, STRAW = 0xd8b35a, LEAF = 0x3f8f3a, WATER = 0x4aa3d8, GOLD = 0xf2c94c, WHITE = 0xf4f6f8;
/**
 * The neutral colour for tinted parts: multiplied by the shade it leaves only the shade in the
 * vertices, so the object's own colour can be multiplied in later without being skewed.
 */
const WHITE_PART = 0xffffff;

/**
 * Takes a unit normal and returns a brightness from 0.58 to 1. Faces turned away from the sun all
 * get the floor of 0.58, and a face to the right (+x) gets 0.58 + 0.46 × 0.348 = 0.74. By the
 * formula a level top would get 0.99; the first test makes it exactly 1, so flat tops show the
 * pure colour.
 */
function shade(normal) {
  if (normal.y > 0.98) return 1;
  return Math.min(1, 0.58 + 0.46 * Math.max(0, normal.dot(SUN)));
}

// A model under construction: primitives placed with a matrix and a colour, in the tinted or the plain part.
class Builder {
  /**
   * Holds descriptions only, in the order they were added; no vertex is computed until build.
   */
  constructor() { this.parts = { tinted: [], plain: [] }; this.m = new THREE.Matrix4(); }
  /**
   * Only the reference to the geometry is kept, so the shared primitives can be used many times.
   * The second argument is required, even if empty, because it is taken apart in the signature.
   * Angles are in radians.
   */
  add(geometry, { at = [0, 0, 0], rot = [0, 0, 0], scale = [1, 1, 1], color = WHITE_PART, tinted = false }) {
    // compose scales first, then rotates, then moves. So scale is measured along the primitive's
    // own axes: a cylinder's middle number stays its length or thickness however it is turned.
    const m = new THREE.Matrix4().compose(new THREE.Vector3(...at), new THREE.Quaternion().setFromEuler(new THREE.Euler(...rot)),
      new THREE.Vector3(...scale));
    // A colour passed along with tinted is dropped: the tinted part must stay white to take the
    // object's colour.
    this.parts[tinted ? 'tinted' : 'plain'].push({ geometry, m, color: tinted ? WHITE_PART : color });
    return this;
  }
  /**
   * tinted comes after the spread, so it wins over whatever the options hold.
   */
  tint(geometry, options) { return this.add(geometry, { ...options, tinted: true }); }
  /**
   * Returns one entry per part that has primitives, tinted before plain, and an empty list if
   * nothing was added. The order counts: the scene names its batches by a part's position in this
   * list.
   */
  build() {
    const out = [];
    for (const name of ['tinted', 'plain']) {
      if (this.parts[name].length > 0) out.push({ geometry: merge(this.parts[name]), tinted: name === 'tinted' });
    }
    return out;
  }
}

/**
 * Bakes a list of placed primitives into one indexed geometry with positions and colours only. It
 * first writes every triangle out with its own three corners, flat shaded, then folds equal
 * corners together. Normals are used for the shade and not stored, since drawing is unlit.
 */
function merge(parts) {
  const positions = [];
  const colors = [];
  const a = new THREE.Vector3(), b = new THREE.Vector3(), c = new THREE.Vector3(), n = new THREE.Vector3();
  const color = new THREE.Color();
  for (const part of parts) {
    // Both branches give a fresh copy, which matters because applyMatrix4 changes a geometry in
    // place and the primitives in P are shared by all models. toNonIndexed on a geometry without
    // an index would hand back the same object, hence the clone.
    const g = (part.geometry.index ? part.geometry.toNonIndexed() : part.geometry.clone()).applyMatrix4(part.m);
    const p = g.attributes.position;
    // Converts to linear light, so that the multiplication by the shade below is done on light and
    // not on screen values.
    color.setHex(part.color, THREE.SRGBColorSpace);
    for (let i = 0; i < p.count; i += 3) {
      a.fromBufferAttribute(p, i); b.fromBufferAttribute(p, i + 1); c.fromBufferAttribute(p, i + 2);
      // The face normal is taken from the corners after placing, so it stays right under uneven
      // scales. It relies on counter-clockwise winding: a scale that mirrors a primitive would
      // turn its normals inwards. a is cloned because its position is still needed below.
      n.subVectors(c, b).cross(a.clone().sub(b)).normalize();
      const s = shade(n);
      for (const v of [a, b, c]) {
        positions.push(v.x, v.y, v.z);
        colors.push(color.r * s, color.g * s, color.b * s);
      }
    }
    // Frees the copy made above, never the shared primitive.
    g.dispose();
  }
  // Corners that faces share with the same shade are drawn once: fewer vertices for the renderer to place.
  const unique = new Map();
  // The vertices kept, each in the form in which it was first met.
  const shared = { positions: [], colors: [] };
  const index = [];
  for (let i = 0; i < positions.length; i += 3) {
    // Rounding lets corners match that differ only by floating-point noise. The colour is part of
    // the key, so a corner between faces of different shade is kept once per shade and edges stay
    // hard. An unturned white box goes from 36 corners to 19 vertices: 4 each for the right, top
    // and back faces, and 7 for the three faces that share the shade 0.58.
    const key = `${positions[i].toFixed(5)},${positions[i + 1].toFixed(5)},${positions[i + 2].toFixed(5)},${colors[i].toFixed(4)},${colors[i + 1].toFixed(4)},${colors[i + 2].toFixed(4)}`;
    let at = unique.get(key);
    if (at === undefined) {
      // The list holds three numbers per vertex, so its length over three is the number the next
      // vertex gets; it must be read before the push.
      at = shared.positions.length / 3;
      unique.set(key, at);
      shared.positions.push(positions[i], positions[i + 1], positions[i + 2]);
      shared.colors.push(colors[i], colors[i + 1], colors[i + 2]);
    }
    // One entry for each original corner, in the original order, so triangles and their winding
    // are unchanged.
    index.push(at);
  }
  const geometry = new THREE.BufferGeometry();
  geometry.setAttribute('position', new THREE.Float32BufferAttribute(shared.positions, 3));
  geometry.setAttribute('color', new THREE.Float32BufferAttribute(shared.colors, 3));
  geometry.setIndex(index);
  // The scene's batches use this sphere to leave out objects that are out of view.
  geometry.computeBoundingSphere();
  return geometry;
}

// Shared primitives (low segment counts: a software renderer draws these by the hundred).
const P = {
  box: new THREE.BoxGeometry(1, 1, 1),
  cyl: new THREE.CylinderGeometry(0.5, 0.5, 1, 7),
  cyl6: new THREE.CylinderGeometry(0.5, 0.5, 1, 6),
  // A trunk or a pole: no caps, which no one sees.
  stick: new THREE.CylinderGeometry(0.5, 0.5, 1, 5, 1, true),
  cone: new THREE.ConeGeometry(0.5, 1, 7),
  cone4: new THREE.ConeGeometry(0.5, 1, 4),
  cone6: new THREE.ConeGeometry(0.5, 1, 6),
  ball: new THREE.IcosahedronGeometry(0.5, 1),
  bead: new THREE.IcosahedronGeometry(0.5, 0),
  rock: new THREE.IcosahedronGeometry(0.5, 0),
  tube: new THREE.CylinderGeometry(0.5, 0.62, 1, 7),
};

/**
 * A hexagon of radius 1 with corners at 30°, 90° and so on, which puts two of them on the z axis
 * and flat edges towards +x and -x.
 */
function hexSlab(depth) {
  const shape = new THREE.Shape();
  for (let i = 0; i < 6; i++) {
    const t = Math.PI / 6 + Math.PI / 3 * i;
    if (i === 0) shape.moveTo(Math.cos(t), Math.sin(t)); else shape.lineTo(Math.cos(t), Math.sin(t));
  }
  shape.closePath();
  const g = new THREE.ExtrudeGeometry(shape, { depth, bevelEnabled: false });
  // The shape is drawn in x and y and extruded along +z; this turn sends +z to -y. The top
  // therefore lies at y = 0 and the slab hangs below it, down to -0.2 for a depth of 0.2, so
  // models that stand on y = 0 stand on its surface.
  g.rotateX(Math.PI / 2);
  return g;
}

// Every unit stands on a disc of its tribe's colour with a dark rim, readable on any ground.
function base(b, radius = 0.34) {
  // The cylinder's radius is 0.5, so a scale is a diameter: the default radius gives a tinted disc
  // 0.68 wide on a rim 0.76 wide. The rim spans y from 0 to 0.04 and the disc from 0.03 to 0.07,
  // so no two faces lie in the same plane.
  b.add(P.cyl, { at: [0, 0.02, 0], scale: [radius * 2 + 0.08, 0.04, radius * 2 + 0.08], color: DARK });
  b.tint(P.cyl, { at: [0, 0.05, 0], scale: [radius * 2, 0.04, radius * 2] });
  return b;
}

/**
 * Builds a figure whose feet are at y and whose shoulders are at y + body, and returns the height
 * of the head's centre so that a caller can put a hat on it. The default y of 0.07 is the top of
 * the disc made by base. hood wins over helmet when both are set.
 */
function person(b, { y = 0.07, body = 0.36, robe = false, hood = false, helmet = true } = {}) {
  if (robe) b.tint(P.cone, { at: [0, y + body / 2, 0], scale: [0.32, body, 0.32] });
  else {
    // With the defaults the torso spans 0.142 to 0.394 and the legs end at 0.16, so they overlap
    // and leave no gap at the hips. All heights are shares of body, which keeps this true for a
    // shorter figure.
    b.tint(P.tube, { at: [0, y + body * 0.55, 0], scale: [0.2, body * 0.7, 0.17] });
    b.add(P.box, { at: [-0.05, y + body * 0.12, 0], scale: [0.07, body * 0.26, 0.08], color: DARK });
    b.add(P.box, { at: [0.05, y + body * 0.12, 0], scale: [0.07, body * 0.26, 0.08], color: DARK });
  }
  const head = y + body + 0.08;
  b.add(P.bead, { at: [0, head, 0], scale: [0.15, 0.15, 0.15], color: SKIN });
  if (hood) b.tint(P.cone, { at: [0, head + 0.07, 0.01], scale: [0.19, 0.18, 0.19] });
  else if (helmet) b.add(P.bead, { at: [0, head + 0.035, 0], scale: [0.165, 0.1, 0.165], color: METAL });
  return head;
}

const BUILDERS = {
  // Calls merge directly with an identity matrix and builds the part entry by hand, in the same
  // form as build returns.
  hexagon: () => [{ geometry: merge([{ geometry: hexSlab(0.2), m: new THREE.Matrix4(), color: WHITE_PART }]), tinted: true }],
  token: () => new Builder().tint(new THREE.CylinderGeometry(0.35, 0.4, 0.3, 16), { at: [0, 0.15, 0] }).build(),
  // A ring is made facing +z. The negative quarter turn lays it flat facing up, so it gets the
  // full shade of 1; turned the other way it would face down and vanish, as the scene's batches
  // draw front faces only.
  ring: () => new Builder().tint(new THREE.RingGeometry(0.38, 0.48, 24).rotateX(-Math.PI / 2), {}).build(),
  disc: () => new Builder().tint(new THREE.CircleGeometry(0.5, 24).rotateX(-Math.PI / 2), {}).build(),
  flash: () => new Builder().tint(P.ball, {}).build(),
  // Centred on the origin, reaching from -0.5 to 0.5, and not standing on y = 0. It is also what
  // modelParts draws for an unknown name.
  box: () => new Builder().tint(P.box, {}).build(),
  // Left upright, facing +z, so its baked shade is 0.71 and not the 1 of the flat disc.
  badge: () => new Builder().tint(new THREE.CircleGeometry(0.5, 20), {}).build(),

  // Units, by class: each carries its class's silhouette.
  'unit.foot': () => {
    const b = base(new Builder());
    person(b);
    // A negative turn about x tips the top of a part towards -z, which is forwards; the same holds
    // for the lance and the barrel below.
    b.add(P.box, { at: [0.15, 0.36, -0.06], rot: [-0.5, 0, 0], scale: [0.035, 0.34, 0.05], color: METAL });
    b.add(P.box, { at: [0.15, 0.22, 0.02], scale: [0.1, 0.03, 0.04], color: WOOD });
    // The quarter turn about z lays the cylinder's axis along x, so 0.05 becomes the shield's
    // thickness and its round face looks sideways.
    b.tint(P.cyl, { at: [-0.15, 0.3, -0.04], rot: [0, 0, Math.PI / 2], scale: [0.24, 0.05, 0.24] });
    b.add(P.cyl, { at: [-0.18, 0.3, -0.04], rot: [0, 0, Math.PI / 2], scale: [0.08, 0.02, 0.08], color: METAL });
    return b.build();
  },
  'unit.archer': () => {
    const b = base(new Builder());
    person(b, { hood: true, helmet: false });
    // A half ring of radius 0.2, stood upright: its ends come 0.2 above and below its centre. The
    // string on the next line is 0.4 long about the same point and so joins them; change the
    // radius and the string together.
    b.add(new THREE.TorusGeometry(0.2, 0.018, 4, 10, Math.PI), { at: [-0.14, 0.36, -0.05], rot: [0, Math.PI / 2, Math.PI / 2], color: WOOD });
    b.add(P.box, { at: [-0.14, 0.36, -0.05], scale: [0.01, 0.4, 0.01], color: CLOTH });
    b.add(P.cyl, { at: [0.06, 0.36, 0.1], rot: [0.25, 0, 0], scale: [0.08, 0.24, 0.08], color: WOOD });
    return b.build();
  },
  'unit.mounted': () => {
    const b = base(new Builder(), 0.38);
    b.add(P.box, { at: [0, 0.3, 0], scale: [0.18, 0.16, 0.46], color: HORSE });
    for (const [x, z] of [[-0.06, -0.17], [0.06, -0.17], [-0.06, 0.17], [0.06, 0.17]]) b.add(P.box, { at: [x, 0.14, z], scale: [0.05, 0.2, 0.05], color: HORSE });
    b.add(P.box, { at: [0, 0.43, -0.25], rot: [-0.6, 0, 0], scale: [0.1, 0.22, 0.1], color: HORSE });
    b.add(P.box, { at: [0, 0.5, -0.33], rot: [0.3, 0, 0], scale: [0.09, 0.08, 0.16], color: HORSE });
    b.tint(P.box, { at: [0, 0.39, 0.02], scale: [0.2, 0.03, 0.22] });
    // The rider starts at 0.38, the top of the horse's body (0.3 + 0.16 / 2), and is shorter than
    // a figure on foot.
    person(b, { y: 0.38, body: 0.28 });
    b.add(P.cyl, { at: [0.12, 0.62, -0.25], rot: [-1.25, 0, 0], scale: [0.025, 0.62, 0.025], color: WOOD });
    // Placed by hand at the lance's front end: half its length, 0.31, along the tilt of 1.25 leads
    // from (0.62, -0.25) in y and z to about (0.72, -0.54). Moving or tilting the lance means
    // working this point out again.
    b.tint(P.cone4, { at: [0.12, 0.7, -0.55], rot: [-1.25, 0, 0], scale: [0.05, 0.08, 0.05] });
    return b.build();
  },
  'unit.siege': () => {
    const b = base(new Builder(), 0.38);
    b.tint(P.box, { at: [0, 0.16, 0.05], scale: [0.22, 0.1, 0.36] });
    b.add(P.cyl, { at: [0, 0.28, -0.06], rot: [-1.25, 0, 0], scale: [0.13, 0.46, 0.13], color: 0x3c4148 });
    b.add(P.cyl, { at: [0, 0.34, -0.27], rot: [-1.25, 0, 0], scale: [0.16, 0.05, 0.16], color: 0x2c3036 });
    for (const x of [-0.15, 0.15]) b.add(P.cyl, { at: [x, 0.14, 0.05], rot: [0, 0, Math.PI / 2], scale: [0.22, 0.04, 0.22], color: WOOD });
    b.add(P.bead, { at: [0.17, 0.1, 0.22], scale: [0.08, 0.08, 0.08], color: DARK });
    return b.build();
  },
  'unit.ship': () => {
    // The one unit without a disc from base; the tribe's colour shows on the deck, the sail's band
    // and the flag.
    const b = new Builder();
    b.add(P.box, { at: [0, 0.1, 0.02], scale: [0.3, 0.14, 0.62], color: WOOD });
    b.add(P.cone4, { at: [0, 0.1, -0.38], rot: [-Math.PI / 2, Math.PI / 4, 0], scale: [0.3, 0.16, 0.14], color: WOOD });
    b.tint(P.box, { at: [0, 0.17, 0.02], scale: [0.32, 0.035, 0.64] });
    b.add(P.cyl, { at: [0, 0.46, 0], scale: [0.03, 0.66, 0.03], color: WOOD });
    b.add(P.box, { at: [0, 0.5, 0.02], rot: [0, 0, 0], scale: [0.4, 0.34, 0.015], color: CLOTH });
    // The band begins at z = 0.002, ahead of the sail's front face at 0.0125, so it shows in
    // front; the sail reaches further back and hides it from behind.
    b.tint(P.box, { at: [0, 0.44, 0.012], scale: [0.4, 0.07, 0.02] });
    b.tint(P.box, { at: [0.07, 0.8, 0], scale: [0.14, 0.07, 0.01] });
    return b.build();
  },
  'unit.flying': () => {
    const b = base(new Builder(), 0.3);
    b.tint(P.ball, { at: [0, 0.5, 0], scale: [0.2, 0.18, 0.36] });
    b.tint(P.ball, { at: [0, 0.58, -0.2], scale: [0.13, 0.13, 0.13] });
    b.add(P.cone4, { at: [0, 0.57, -0.3], rot: [-Math.PI / 2, 0, 0], scale: [0.05, 0.09, 0.05], color: GOLD });
    b.tint(P.box, { at: [-0.26, 0.56, 0.02], rot: [0, 0, 0.35], scale: [0.36, 0.02, 0.2] });
    b.tint(P.box, { at: [0.26, 0.56, 0.02], rot: [0, 0, -0.35], scale: [0.36, 0.02, 0.2] });
    b.add(P.box, { at: [-0.38, 0.61, 0.04], rot: [0, 0, 0.35], scale: [0.12, 0.022, 0.14], color: WHITE });
    b.add(P.box, { at: [0.38, 0.61, 0.04], rot: [0, 0, -0.35], scale: [0.12, 0.022, 0.14], color: WHITE });
    b.tint(P.cone4, { at: [0, 0.5, 0.24], rot: [Math.PI / 2, 0, 0], scale: [0.14, 0.16, 0.04] });
    // The pole spans 0.05 to 0.45, from inside the disc (top at 0.07) into the body (bottom at
    // 0.41), so the floating figure is visibly held up.
    b.add(P.cyl, { at: [0, 0.25, 0], scale: [0.02, 0.4, 0.02], color: DARK });
    return b.build();
  },
  'unit.support': () => {
    const b = base(new Builder());
    const head = person(b, { robe: true, body: 0.4, helmet: false });
    // Sits on the returned head height: with a body of 0.4 the head's centre is at 0.55, and the
    // cone covers 0.56 to 0.78.
    b.tint(P.cone, { at: [0, head + 0.12, 0], scale: [0.2, 0.22, 0.2] });
    b.add(P.cyl, { at: [0.16, 0.36, -0.04], scale: [0.025, 0.62, 0.025], color: WOOD });
    b.add(P.ball, { at: [0.16, 0.7, -0.04], scale: [0.1, 0.1, 0.1], color: 0x8fe3ff });
    return b.build();
  },
  'unit.guardian': () => {
    const b = base(new Builder(), 0.42);
    b.tint(P.ball, { at: [0, 0.36, 0.04], scale: [0.4, 0.34, 0.56] });
    for (const [x, z] of [[-0.13, -0.16], [0.13, -0.16], [-0.13, 0.2], [0.13, 0.2]]) b.tint(P.cyl, { at: [x, 0.15, z], scale: [0.1, 0.22, 0.1] });
    b.tint(P.box, { at: [0, 0.48, -0.3], scale: [0.22, 0.2, 0.22] });
    b.add(P.box, { at: [0, 0.43, -0.42], scale: [0.14, 0.09, 0.06], color: DARK });
    // x * 3 gives the lean the sign of the side: 0.24 radians either way, which tips the two horns
    // towards each other.
    for (const x of [-0.08, 0.08]) b.add(P.cone, { at: [x, 0.64, -0.3], rot: [-0.3, 0, x * 3], scale: [0.05, 0.16, 0.05], color: CLOTH });
    b.add(P.bead, { at: [-0.06, 0.52, -0.41], scale: [0.035, 0.035, 0.035], color: GOLD });
    b.add(P.bead, { at: [0.06, 0.52, -0.41], scale: [0.035, 0.035, 0.035], color: GOLD });
    b.add(P.box, { at: [0, 0.58, 0.04], scale: [0.06, 0.06, 0.42], color: GOLD });
    return b.build();
  },
  'unit.passive': () => {
    const b = base(new Builder(), 0.24);
    b.tint(P.ball, { at: [0, 0.2, 0], scale: [0.3, 0.28, 0.3] });
    b.add(P.cyl, { at: [0, 0.2, 0], scale: [0.31, 0.06, 0.31], color: DARK });
    b.add(P.cyl, { at: [0, 0.38, 0], scale: [0.03, 0.1, 0.03], color: WOOD });
    b.add(P.bead, { at: [0, 0.44, 0], scale: [0.05, 0.05, 0.05], color: 0xffb347 });
    return b.build();
  },

  // Cities: parts the game places by the city's level.
  'city.house': () => new Builder()
    .add(P.box, { at: [0, 0.11, 0], scale: [0.2, 0.22, 0.18], color: 0xe8dcc0 })
    .tint(P.cone4, { at: [0, 0.28, 0], rot: [0, Math.PI / 4, 0], scale: [0.3, 0.14, 0.28] })
    .add(P.box, { at: [0, 0.06, -0.092], scale: [0.05, 0.1, 0.01], color: WOOD }).build(),
  'city.keep': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.28, 0], scale: [0.3, 0.56, 0.3], color: STONE });
    for (const [x, z] of [[-0.11, -0.11], [0.11, -0.11], [-0.11, 0.11], [0.11, 0.11]]) b.add(P.box, { at: [x, 0.6, z], scale: [0.08, 0.08, 0.08], color: STONE });
    // A four-sided cone has its corners on the x and z axes; an eighth of a turn sets its sides
    // parallel to the walls. Its base is at 0.64, exactly where the corner blocks end.
    b.tint(P.cone4, { at: [0, 0.78, 0], rot: [0, Math.PI / 4, 0], scale: [0.3, 0.28, 0.3] });
    b.add(P.cyl, { at: [0, 1.0, 0], scale: [0.015, 0.2, 0.015], color: WOOD });
    b.tint(P.box, { at: [0.06, 1.06, 0], scale: [0.12, 0.07, 0.01] });
    return b.build();
  },
  'city.wall': () => {
    const b = new Builder();
    for (let i = 0; i < 6; i++) {
      const t = Math.PI / 3 * i;
      const r = 0.72;
      // Walls sit at the middles of a hexagon's edges, 0.87 being the ratio of that distance to
      // the radius. The turn equals the wall's angle about the centre, which lays its length along
      // the edge. At 0.74 it is slightly longer than the 0.72 edge, so both ends run into the
      // towers.
      b.add(P.box, { at: [Math.sin(t + Math.PI / 6) * r * 0.87, 0.09, Math.cos(t + Math.PI / 6) * r * 0.87], rot: [0, t + Math.PI / 6, 0], scale: [0.74, 0.18, 0.06], color: STONE });
      // Towers take the corners, starting on the z axis like the corners of hexSlab, so the ring
      // lines up with the tile.
      b.add(P.cyl6, { at: [Math.sin(t) * r, 0.13, Math.cos(t) * r], scale: [0.13, 0.26, 0.13], color: STONE });
      b.tint(P.cone6, { at: [Math.sin(t) * r, 0.32, Math.cos(t) * r], scale: [0.15, 0.12, 0.15] });
    }
    return b.build();
  },
  village: () => {
    const b = new Builder();
    // s scales sizes and heights alike, so each hut shrinks towards the ground and still stands on
    // it.
    for (const [x, z, s] of [[-0.25, 0.05, 1], [0.22, -0.12, 0.85], [0.08, 0.28, 0.75]]) {
      b.add(P.cyl6, { at: [x, 0.08 * s, z], scale: [0.24 * s, 0.16 * s, 0.24 * s], color: 0xc9a36a });
      b.add(P.cone6, { at: [x, 0.24 * s, z], scale: [0.32 * s, 0.18 * s, 0.32 * s], color: STRAW });
    }
    b.add(P.cyl, { at: [0.02, 0.05, -0.02], scale: [0.1, 0.1, 0.1], color: STONE });
    b.add(P.cyl, { at: [0.02, 0.11, -0.02], scale: [0.07, 0.02, 0.07], color: WATER });
    return b.build();
  },
  ruins: () => {
    const b = new Builder();
    // The height is used twice: a centre at h / 2 keeps the foot of every column at y = 0,
    // whatever its length.
    for (const [x, z, h] of [[-0.2, -0.1, 0.3], [0.15, -0.2, 0.18], [0.2, 0.15, 0.26], [-0.1, 0.22, 0.12]]) b.add(P.cyl6, { at: [x, h / 2, z], scale: [0.09, h, 0.09], color: 0xbdb5a2 });
    b.add(P.box, { at: [0, 0.04, 0], rot: [0, 0.4, 0.15], scale: [0.34, 0.06, 0.1], color: 0xbdb5a2 });
    b.add(P.box, { at: [0, 0.05, 0.02], rot: [0, 0.4, 0], scale: [0.1, 0.1, 0.1], color: GOLD });
    return b.build();
  },

  // Terrain with height, in the colour the game gives (the climate's).
  mountain: () => {
    const b = new Builder();
    for (const [x, z, h, r] of [[-0.12, 0.05, 0.85, 0.75], [0.3, -0.15, 0.55, 0.55], [0.05, 0.35, 0.45, 0.5]]) {
      b.tint(P.cone6, { at: [x, h / 2, z], scale: [r, h, r] });
      // The cap spans 0.72 h to h and shares the peak's tip. At its lower edge the peak is 0.28 r
      // wide and the cap 0.3 r, so the snow lies just outside the rock: for r = 0.75, 0.225
      // against 0.21.
      b.add(P.cone6, { at: [x, h * 0.86, z], scale: [r * 0.3, h * 0.28, r * 0.3], color: WHITE });
    }
    return b.build();
  },
  'mountain.ore': () => {
    const b = new Builder();
    b.tint(P.cone6, { at: [-0.1, 0.38, 0.08], scale: [0.75, 0.76, 0.75] });
    b.tint(P.cone6, { at: [0.3, 0.24, -0.12], scale: [0.5, 0.48, 0.5] });
    b.add(P.box, { at: [0.05, 0.08, -0.3], scale: [0.16, 0.14, 0.06], color: DARK });
    for (const [x, z, c] of [[0.28, -0.36, GOLD], [-0.22, -0.3, 0x7fd3ff], [0.36, -0.2, GOLD]]) b.add(P.rock, { at: [x, 0.06, z], scale: [0.1, 0.12, 0.1], color: c });
    return b.build();
  },
  'forest.broadleaf': () => forest((b, x, z, h) => {
    b.add(P.stick, { at: [x, h * 0.25, z], scale: [0.05, h * 0.5, 0.05], color: WOOD });
    // The tree's position doubles as its angle, so the four crowns are turned differently, yet
    // alike each time the model is built.
    b.tint(P.rock, { at: [x, h * 0.65, z], rot: [x * 3, z * 3, 0], scale: [h * 0.6, h * 0.55, h * 0.6] });
  }),
  'forest.pine': () => forest((b, x, z, h) => {
    b.add(P.stick, { at: [x, h * 0.12, z], scale: [0.05, h * 0.24, 0.05], color: WOOD });
    // The two cones span 0.2 h to 0.7 h and 0.51 h to 0.93 h, and the trunk ends at 0.24 h, so
    // each piece reaches into the next.
    b.tint(P.cone6, { at: [x, h * 0.45, z], scale: [h * 0.5, h * 0.5, h * 0.5] });
    b.tint(P.cone6, { at: [x, h * 0.72, z], scale: [h * 0.36, h * 0.42, h * 0.36] });
  }),
  'forest.palm': () => forest((b, x, z, h) => {
    b.add(P.stick, { at: [x, h * 0.4, z], rot: [0.1, 0, 0.1], scale: [0.04, h * 0.8, 0.04], color: WOOD });
    // 2.1 radians is about a third of a turn. The same angle sets the leaf's offset and its turn,
    // so its long side points away from the trunk; 0.09 out and 0.22 long, its inner end just
    // passes the middle.
    for (let i = 0; i < 3; i++) b.tint(P.box, { at: [x + Math.sin(i * 2.1) * 0.09, h * 0.8, z + Math.cos(i * 2.1) * 0.09], rot: [0, i * 2.1, 0.3], scale: [0.05, 0.02, 0.22] });
  }),
  crop: () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.015, 0], scale: [0.9, 0.03, 0.8], color: 0x7a5a33 });
    // Seven rows, 0.11 apart and 0.05 wide, from z = -0.33 to 0.33, inside the 0.8 deep bed.
    for (let i = -3; i <= 3; i++) b.tint(P.box, { at: [0, 0.06, i * 0.11], scale: [0.84, 0.07, 0.05] });
    return b.build();
  },
  oasis: () => {
    const b = new Builder();
    b.add(P.cyl, { at: [0, 0.02, 0.05], scale: [0.6, 0.03, 0.45], color: WATER });
    for (const [x, z] of [[-0.32, -0.2], [0.3, -0.25]]) {
      b.add(P.cyl, { at: [x, 0.25, z], rot: [0.1, 0, 0.12], scale: [0.04, 0.5, 0.04], color: WOOD });
      for (let i = 0; i < 4; i++) b.tint(P.box, { at: [x + Math.sin(i * 1.57) * 0.09, 0.5, z + Math.cos(i * 1.57) * 0.09], rot: [0, i * 1.57, 0.3], scale: [0.05, 0.02, 0.22] });
    }
    return b.build();
  },
  coral: () => {
    const b = new Builder();
    // Lowered by 0.02, so the foot of each branch is sunk below y = 0.
    for (const [x, z, h] of [[-0.2, 0, 0.22], [0.15, -0.15, 0.3], [0.1, 0.2, 0.18], [-0.05, -0.25, 0.15]]) b.tint(P.cone6, { at: [x, h / 2 - 0.02, z], scale: [0.12, h, 0.12] });
    return b.build();
  },
  'harvest.fruit': () => {
    const b = new Builder();
    for (const [x, z] of [[-0.18, 0.05], [0.18, -0.05]]) {
      b.add(P.ball, { at: [x, 0.16, z], scale: [0.32, 0.28, 0.32], color: 0x4e9a3a });
      for (let i = 0; i < 4; i++) b.add(P.bead, { at: [x + Math.sin(i * 1.6) * 0.13, 0.2 + (i % 2) * 0.06, z + Math.cos(i * 1.6) * 0.13], scale: [0.06, 0.06, 0.06], color: 0xd9343a });
    }
    return b.build();
  },
  'harvest.meat': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.24, 0], scale: [0.12, 0.13, 0.32], color: 0xa0703c });
    for (const [x, z] of [[-0.04, -0.12], [0.04, -0.12], [-0.04, 0.12], [0.04, 0.12]]) b.add(P.box, { at: [x, 0.1, z], scale: [0.03, 0.18, 0.03], color: 0x8a5a2e });
    b.add(P.box, { at: [0, 0.36, -0.17], rot: [-0.4, 0, 0], scale: [0.08, 0.14, 0.08], color: 0xa0703c });
    for (const x of [-0.05, 0.05]) b.add(P.cone4, { at: [x, 0.48, -0.17], rot: [0, 0, x * 6], scale: [0.03, 0.14, 0.03], color: CLOTH });
    return b.build();
  },
  'harvest.fish': () => {
    const b = new Builder();
    for (const [x, z, r] of [[-0.15, 0.05, 0.4], [0.18, -0.1, -0.8], [0.05, 0.22, 2]]) {
      b.add(P.ball, { at: [x, 0.05, z], rot: [0, r, 0], scale: [0.08, 0.06, 0.2], color: 0xf08a3c });
      // The same angle that turns the body gives the direction of its back end: for r = 0.4 the
      // tail lies at (-0.15 + 0.047, 0.05 + 0.11). Its distance of 0.12 is just past the body's
      // half length of 0.1.
      b.add(P.cone4, { at: [x + Math.sin(r) * 0.12, 0.05, z + Math.cos(r) * 0.12], rot: [Math.PI / 2, r, 0], scale: [0.08, 0.08, 0.02], color: 0xf08a3c });
    }
    return b.build();
  },
  'harvest.gem': () => {
    const b = new Builder();
    for (const [x, z, h, c] of [[-0.12, 0, 0.28, 0xb16cff], [0.12, -0.1, 0.22, 0x5fd3ff], [0.05, 0.16, 0.18, 0xff6cb5]]) b.add(P.cone4, { at: [x, h / 2, z], scale: [0.12, h, 0.12], color: c });
    return b.build();
  },
  'harvest.cattle': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.22, 0], scale: [0.16, 0.14, 0.3], color: WHITE });
    b.add(P.box, { at: [0.03, 0.24, 0.05], scale: [0.17, 0.08, 0.1], color: DARK });
    for (const [x, z] of [[-0.05, -0.1], [0.05, -0.1], [-0.05, 0.1], [0.05, 0.1]]) b.add(P.box, { at: [x, 0.08, z], scale: [0.04, 0.15, 0.04], color: CLOTH });
    b.add(P.box, { at: [0, 0.27, -0.19], scale: [0.1, 0.1, 0.1], color: WHITE });
    b.add(P.cyl, { at: [0.25, 0.05, 0.15], rot: [0, 0, 0], scale: [0.16, 0.1, 0.16], color: GOLD });
    return b.build();
  },

  // Buildings, each with its own silhouette; the level-2 building the game scales up.
  'building.farm': () => new Builder()
    .add(P.box, { at: [0, 0.12, 0], scale: [0.34, 0.24, 0.26], color: 0xb5483b })
    .add(P.cone4, { at: [0, 0.32, 0], rot: [0, Math.PI / 4, 0], scale: [0.46, 0.18, 0.38], color: 0x6d3b2a })
    .add(P.cyl, { at: [0.28, 0.2, 0.1], scale: [0.12, 0.4, 0.12], color: METAL }).build(),
  'building.windmill': () => {
    const b = new Builder();
    b.add(P.tube, { at: [0, 0.25, 0], scale: [0.22, 0.5, 0.22], color: 0xe8dcc0 });
    b.add(P.cone, { at: [0, 0.58, 0], scale: [0.26, 0.16, 0.26], color: 0x6d3b2a });
    for (let i = 0; i < 4; i++) b.add(P.box, { at: [0, 0.48, -0.14], rot: [0, 0, i * Math.PI / 2 + 0.4], scale: [0.05, 0.5, 0.01], color: CLOTH });
    return b.build();
  },
  'building.mine': () => new Builder()
    .add(P.box, { at: [0, 0.1, 0], scale: [0.3, 0.2, 0.1], color: WOOD })
    .add(P.box, { at: [0, 0.09, -0.051], scale: [0.18, 0.16, 0.01], color: DARK })
    .add(P.box, { at: [0.25, 0.07, -0.1], scale: [0.12, 0.08, 0.16], color: 0x5b5f66 })
    .add(P.rock, { at: [0.25, 0.13, -0.1], scale: [0.1, 0.06, 0.12], color: GOLD }).build(),
  'building.quarry': () => {
    const b = new Builder();
    // The tuple's order is x, z, y. The third block, centred at 0.18, rests on the first two,
    // whose tops are at 0.12.
    for (const [x, z, y] of [[-0.12, 0, 0.06], [0.12, 0.02, 0.06], [0, -0.02, 0.18], [0.05, 0.2, 0.06]]) b.add(P.box, { at: [x, y, z], rot: [0, x * 2, 0], scale: [0.2, 0.12, 0.16], color: STONE });
    return b.build();
  },
  'building.camp': () => {
    const b = new Builder();
    for (const [x, z] of [[-0.18, 0.05], [0.18, -0.05], [0, 0.25]]) b.add(P.cone6, { at: [x, 0.14, z], scale: [0.26, 0.28, 0.26], color: 0xd9c9a3 });
    b.add(P.cone4, { at: [0, 0.06, -0.18], scale: [0.1, 0.12, 0.1], color: 0xff8a3c });
    return b.build();
  },
  'building.pasture': () => {
    const b = new Builder();
    for (let i = 0; i < 6; i++) {
      const t = Math.PI / 3 * i + Math.PI / 6;
      b.add(P.box, { at: [Math.sin(t) * 0.36, 0.06, Math.cos(t) * 0.36], rot: [0, t + Math.PI / 2, 0], scale: [0.38, 0.03, 0.02], color: WOOD });
      // Posts stand on the corners of a hexagon of radius 0.42; the middles of its edges are 0.42
      // × 0.87 = 0.36 from the centre, the distance used for the rails above.
      b.add(P.box, { at: [Math.sin(t - Math.PI / 6) * 0.42, 0.06, Math.cos(t - Math.PI / 6) * 0.42], scale: [0.03, 0.12, 0.03], color: WOOD });
    }
    b.add(P.box, { at: [0, 0.14, 0], scale: [0.12, 0.1, 0.22], color: WHITE });
    return b.build();
  },
  'building.guild': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.03, 0], scale: [0.5, 0.06, 0.36], color: STONE });
    for (const x of [-0.18, -0.06, 0.06, 0.18]) b.add(P.cyl, { at: [x, 0.17, -0.12], scale: [0.05, 0.22, 0.05], color: WHITE });
    b.add(P.box, { at: [0, 0.17, 0.06], scale: [0.44, 0.22, 0.2], color: 0xe8dcc0 });
    b.add(P.cone4, { at: [0, 0.34, 0], rot: [0, Math.PI / 4, 0], scale: [0.62, 0.14, 0.46], color: GOLD });
    return b.build();
  },
  'building.seaport': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.06, -0.1], scale: [0.26, 0.04, 0.6], color: WOOD });
    // The piles reach from 0.09 down to -0.05, below the level the model stands on, and their tops
    // come up through the deck.
    for (const z of [-0.35, -0.1, 0.15]) for (const x of [-0.12, 0.12]) b.add(P.cyl, { at: [x, 0.02, z], scale: [0.04, 0.14, 0.04], color: DARK });
    b.add(P.box, { at: [0.05, 0.32, 0.12], scale: [0.04, 0.5, 0.04], color: WOOD });
    b.add(P.box, { at: [0.05, 0.55, -0.02], scale: [0.03, 0.03, 0.32], color: WOOD });
    return b.build();
  },
  'building.lumber': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.1, 0.05], scale: [0.26, 0.2, 0.2], color: WOOD });
    b.add(P.cone4, { at: [0, 0.26, 0.05], rot: [0, Math.PI / 4, 0], scale: [0.36, 0.12, 0.3], color: 0x5a3a1e });
    for (const y of [0.04, 0.1]) b.add(P.cyl, { at: [0, y, -0.22], rot: [0, 0, Math.PI / 2], scale: [0.07, 0.3, 0.07], color: 0xb07a44 });
    return b.build();
  },
  'building.papermill': () => {
    const b = new Builder();
    b.add(P.box, { at: [0, 0.13, 0], scale: [0.28, 0.26, 0.22], color: 0xe8dcc0 });
    b.add(P.cone4, { at: [0, 0.32, 0], rot: [0, Math.PI / 4, 0], scale: [0.38, 0.14, 0.32], color: 0x4f6a8a });
    // Turned on its side, the wheel starts at x = 0.145, just clear of the wall at 0.14, and its
    // radius of 0.13 brings it down to the ground.
    b.add(P.cyl, { at: [0.17, 0.13, 0], rot: [0, 0, Math.PI / 2], scale: [0.26, 0.05, 0.26], color: WOOD });
    return b.build();
  },
  'building.waterfarm': () => {
    const b = new Builder();
    for (let i = 0; i < 6; i++) b.add(P.bead, { at: [Math.sin(i * 1.05) * 0.32, 0.04, Math.cos(i * 1.05) * 0.32], scale: [0.07, 0.07, 0.07], color: 0xff5a4a });
    b.add(P.cyl, { at: [0, 0.01, 0], scale: [0.6, 0.01, 0.6], color: 0x2d5f7a });
    b.add(P.box, { at: [0, 0.05, 0], scale: [0.16, 0.04, 0.3], color: WOOD });
    return b.build();
  },

  // The fog: one cloud over the whole tile, a heap of three puffs on one surface, so that each pixel of a fogged
  // map is filled once (a software renderer fills it on the processor, and the fog covers most of a map). Its rim
  // lies at one height on every side, so neighbouring clouds meet without a seam.
  cloud: () => [{ geometry: cloudHeap(), tinted: true }],
  // The strip runs from the centre to z = -0.86, about the distance from a hexagon's centre to the
  // middle of an edge (0.866). The hub's top is 0.001 higher than the strip's, so the two do not
  // flicker where they overlap.
  road: () => new Builder()
    .add(P.box, { at: [0, 0.012, -0.43], scale: [0.2, 0.02, 0.86], color: 0x9a7b52 })
    .add(P.cyl6, { at: [0, 0.012, 0], scale: [0.22, 0.022, 0.22], color: 0x9a7b52 }).build(),
  'road.lonely': () => new Builder().add(P.cyl6, { at: [0, 0.012, 0], scale: [0.36, 0.022, 0.36], color: 0x9a7b52 }).build(),

  // Shots in flight.
  'bullet.arrow': () => new Builder()
    .add(P.cyl, { rot: [Math.PI / 2, 0, 0], scale: [0.02, 0.4, 0.02], color: WOOD })
    .add(P.cone4, { at: [0, 0, -0.22], rot: [-Math.PI / 2, 0, 0], scale: [0.05, 0.08, 0.05], color: METAL }).build(),
  'bullet.ball': () => new Builder().add(P.ball, { scale: [0.14, 0.14, 0.14], color: 0x26282c }).build(),
  // Takes the object's colour, unlike the two shots above, and is centred on the origin as they
  // are.
  bullet: () => new Builder().tint(P.ball, { scale: [0.16, 0.16, 0.16] }).build(),
};

// The cloud's surface over a hexagon of radius 1: a centre, six points between it and the middles of the edges,
// each raised to its own height (three puffs with dips between them), and the corners on the rim. It is shaded by
// height, soft from the bright tops to the shadowed rim, so that a fogged map reads as a field of cloud tufts.
const CLOUD_RIM = 0.32;
const CLOUD_TOP = 0.64;
/**
 * One height for each inner point, in the order of the loop that reads them. One of them exceeds
 * CLOUD_TOP, which the cap on the light allows for.
 */
const CLOUD_PUFFS = [0.6, 0.44, 0.68, 0.48, 0.58, 0.42];
const CLOUD_SHADOW = 0.6;
function cloudHeap() {
  // The minus on z makes growing angles run counter-clockwise seen from above, which the index
  // below depends on.
  const at = (t, r, y) => [Math.cos(t) * r, y, -Math.sin(t) * r];
  // The centre, then the points inside (towards each edge's middle), then the corners.
  const points = [[0.05, CLOUD_TOP, -0.04]];
  // Inner point i lies at 60° × (i + 1), halfway between corner i at 30° + 60° × i and corner i +
  // 1, so the triangles can pair them by number.
  for (let i = 0; i < 6; i++) points.push(at(Math.PI / 3 * (i + 1), 0.52, CLOUD_PUFFS[i]));
  for (let i = 0; i < 6; i++) points.push(at(Math.PI / 6 + Math.PI / 3 * i, 1, CLOUD_RIM));
  const index = [];
  for (let i = 0; i < 6; i++) {
    // Wraps round, so the last sector closes on the first.
    const j = (i + 1) % 6;
    // Counter-clockwise seen from above: facing up.
    index.push(0, 1 + i, 1 + j);
    // Points are numbered 0 for the centre, 1 to 6 inside and 7 to 12 for the corners. This
    // triangle stands on a rim edge and the next fills the gap between two inner points, which
    // with the one above makes 18 triangles and leaves no hole.
    index.push(7 + i, 7 + j, 1 + i);
    index.push(1 + i, 7 + j, 1 + j);
  }
  const colors = [];
  for (const [, y] of points) {
    // Runs from 0.6 at the rim to 1 at CLOUD_TOP and is capped there: a puff at 0.44 gets 0.6 +
    // 0.4 × 0.12 / 0.32 = 0.75, one at 0.68 gets 1. CLOUD_TOP must stay above CLOUD_RIM, or the
    // division fails.
    const light = CLOUD_SHADOW + (1 - CLOUD_SHADOW) * Math.min(1, (y - CLOUD_RIM) / (CLOUD_TOP - CLOUD_RIM));
    colors.push(light, light, light);
  }
  // Built without merge, which would shade each triangle flat; here triangles share their corners'
  // colours, so the light blends across the surface.
  const g = new THREE.BufferGeometry();
  g.setAttribute('position', new THREE.Float32BufferAttribute(points.flat(), 3));
  g.setAttribute('color', new THREE.Float32BufferAttribute(colors, 3));
  g.setIndex(index);
  g.computeBoundingSphere();
  return g;
}

/**
 * Plants four trees at fixed places and heights; the callback adds one tree of height h at (x, z)
 * to the shared builder, so the kinds of forest differ only in the tree they draw.
 */
function forest(tree) {
  const b = new Builder();
  for (const [x, z, h] of [[-0.3, -0.05, 0.72], [0.28, -0.3, 0.58], [0.08, 0.32, 0.64], [-0.12, -0.45, 0.46]]) tree(b, x, z, h);
  return b.build();
}

/**
 * Parts by requested name, kept for the life of the page. Every object of a name shares the same
 * geometries, so callers must neither change nor dispose of them.
 */
const cache = new Map();

/** The parts of the model of a mesh name; an unknown name draws as a box. */
export function modelParts(name) {
  let parts = cache.get(name);
  if (!parts) {
    // Models are built on first use. An unknown name gets a box of its own, stored under that
    // name, so the lookup is not repeated.
    parts = (BUILDERS[name] || BUILDERS.box)();
    cache.set(name, parts);
  }
  return parts;
}

/**
 * The scene asks this to decide whether a destroyed object falls before it goes. Anything that is
 * not a string gives false and does not throw.
 */
export function isUnitFigure(name) {
  return typeof name === 'string' && name.startsWith('unit.');
}

/**
 * Taken from the table itself, so a new builder is listed without further work; unknown names that
 * were drawn as boxes are not in it.
 */
export const MODEL_NAMES = Object.keys(BUILDERS);
